using System.Numerics;
using PumpLab.Engine.UI;

namespace PumpLab.Engine.Tests.UI;

/// <summary>Small builders for UI fixture scenes: a canvas and elements placed by their bottom-left corner.</summary>
internal static class UIFixture
{
    public static Canvas AddCanvas(Scene scene, string name = "Canvas", float scale = 1f)
    {
        var canvas = scene.CreateObject(name).AddComponent<Canvas>();
        canvas.ScaleFactor = scale;
        return canvas;
    }

    /// <summary>An object with a rectangle anchored at the parent's bottom left, at a corner and size in canvas units.</summary>
    public static SceneObject AddBox(Component parent, string name, float x, float y, float width, float height) =>
        UIRect.Create(parent.Transform, name).Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height)).SceneObject;

    public static UIImage AddImage(Component parent, string name, float x, float y, float width, float height) =>
        AddBox(parent, name, x, y, width, height).AddComponent<UIImage>();
}
