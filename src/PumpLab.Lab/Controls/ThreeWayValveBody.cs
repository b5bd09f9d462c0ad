using PumpLab.Engine;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Controls;

/// <summary>
/// The body and printed plate of a three-way valve, which stay put while its lever swings: in a
/// close-up a press on them works the valve as a press on the lever does, in every lever position.
/// In the walking views its collider is off, so the valve does not stand in the way of a click on
/// the panel it is mounted on.
/// </summary>
public sealed class ThreeWayValveBody : Component
{
    public ThreeWayValve Valve = null!;

    private BoxCollider? area;

    protected override void Start()
    {
        area = GetComponent<BoxCollider>();
        Update();
    }

    protected override void Update()
    {
        var walking = GUIManager.CurrentLayer is GUIManager.LayerType.Character or GUIManager.LayerType.StrobeGun;
        if (area is not null && area.Enabled == walking)
        {
            area.Enabled = !walking;
        }
    }

    protected override void OnPointerDown() => Valve.Press();
}
