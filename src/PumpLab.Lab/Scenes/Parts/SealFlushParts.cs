using PumpLab.Engine.Effects;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>The built seal flush piping: the water of its sight glass, and the window onto it.</summary>
internal sealed record SealFlushParts(LiquidVolume SightGlass, ViewingWindow Window);
