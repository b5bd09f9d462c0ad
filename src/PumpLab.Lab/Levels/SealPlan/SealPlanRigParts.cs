using PumpLab.Lab.Scenes.Parts;

namespace PumpLab.Lab.Levels.SealPlan;

/// <summary>The built seal flush rig: its test loop and the two viewing windows the strobe gun shows.</summary>
internal sealed record SealPlanRigParts(TestRigParts Loop, ViewingWindow SuctionWindow, ViewingWindow SealWindow);
