using System.Numerics;

namespace PumpLab.Engine.UI;

/// <summary>What the UI remembers of one pointer between its press and its release.</summary>
internal sealed class UIPointer(int id)
{
    public int Id { get; set; } = id;

    public bool IsDown { get; set; }

    public Vector2 Position { get; set; }

    public Vector2 PressPosition { get; set; }

    public SceneObject? DownTarget { get; set; }

    public SceneObject? DragTarget { get; set; }

    public SceneObject? UpTarget { get; set; }
}
