using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.UI;

/// <summary>
/// Something a canvas draws over its <see cref="UIRect"/> (one is added to the object when it has
/// none). While <see cref="IsRaycastTarget"/> is set, the graphic also catches pointers: a pointer
/// goes to the top-most such graphic under it, that is the one drawn last.
/// </summary>
public abstract class UIGraphic : Component
{
    private UIRect? rect;

    public Color Color { get; set; } = Color.White;

    public bool IsRaycastTarget { get; set; } = true;

    /// <summary>The rectangle the graphic covers.</summary>
    public UIRect Rect => rect ??= SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    protected internal override void Awake() => _ = Rect;
}
