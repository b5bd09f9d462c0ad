using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Effects;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>A built flow meter: its tagged body, the float that rides in it, its water and its pipe ends (world).</summary>
internal sealed record FlowMeterParts(SceneObject Body, SceneObject Float, LiquidVolume Water, Vector3 Inlet, Vector3 Outlet);
