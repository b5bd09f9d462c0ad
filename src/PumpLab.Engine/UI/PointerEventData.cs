using System.Numerics;

namespace PumpLab.Engine.UI;

/// <summary>
/// One UI pointer event. Positions are screen pixels with the origin at the bottom left.
/// </summary>
/// <param name="PointerId">The mouse is <see cref="MousePointerId"/>; a touch is its finger id.</param>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="Delta">Movement since the pointer's previous event.</param>
/// <param name="PressPosition">Where the pointer went down.</param>
/// <param name="Hovered">The object of the top-most raycast target under the pointer now, if any.</param>
public readonly record struct PointerEventData(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, SceneObject? Hovered)
{
    public const int MousePointerId = -1;
}
