namespace PumpLab.Lab.Core;

/// <summary>How hard the seal plan rig's pump cavitates, as its clips, windows and sound show it.</summary>
public enum CavitationBand
{
    NormalRunning = 0,
    SlightCavitation = 1,
    MajorCavitation = 2,
}
