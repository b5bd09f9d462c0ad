using PumpLab.Engine.Effects;
using PumpLab.Lab.Controls;

namespace PumpLab.Lab.Scenes;

/// <summary>The built seal flush piping: its three-way valve and the water of the seal sight glass, with the window onto it.</summary>
internal sealed record SealFlushParts(ThreeWayValve Valve, LiquidVolume SightGlass, ViewingWindow Window);
