using System.Numerics;
using PumpLab.Lab.Core;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// A window onto the water where cavitation shows, with the view the strobe gun opens on it.
/// </summary>
/// <param name="Name">What the window is called on its marker.</param>
/// <param name="Marker">The element its marker presses.</param>
/// <param name="Focus">Its view, whose camera rotation the camera manager fixes.</param>
/// <param name="Centre">The middle of the water seen through it (world).</param>
/// <param name="ViewPosition">Where the view's camera stands (world).</param>
/// <param name="HitSize">The size of the box round <paramref name="Centre"/> that a click on the marker meets.</param>
/// <param name="CaptionAt">Where the marker's name stands, facing -Z towards the walking trainee (world).</param>
/// <param name="CloseUpHalfSize">Half width and height, across the view, of the part of the window its close-up fills.</param>
internal sealed record ViewingWindow(
    string Name,
    GUIManager.UIElement Marker,
    FocusType Focus,
    Vector3 Centre,
    Vector3 ViewPosition,
    Vector3 HitSize,
    Vector3 CaptionAt,
    Vector2 CloseUpHalfSize)
{
    /// <summary>The fixed camera rotation of the view, as Euler angles in degrees.</summary>
    public Vector3 ViewEuler => Focus == FocusType.SealView ? new Vector3(0f, -50f, 0f) : new Vector3(22f, 61f, 0f);
}
