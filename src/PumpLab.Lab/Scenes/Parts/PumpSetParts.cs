using System.Numerics;
using PumpLab.Engine;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>What the rest of a rig connects to on a motor/pump set, in world space.</summary>
/// <param name="Root">The set's group.</param>
/// <param name="Shaft">The turning shaft with its coupling; its local X is the shaft axis.</param>
/// <param name="SuctionFlange">Centre of the pump's suction flange face (the inlet points along +X).</param>
/// <param name="DischargeFlange">Centre of the pump's discharge flange face (the outlet points up).</param>
internal sealed record PumpSetParts(SceneObject Root, SceneObject Shaft, Vector3 SuctionFlange, Vector3 DischargeFlange);
