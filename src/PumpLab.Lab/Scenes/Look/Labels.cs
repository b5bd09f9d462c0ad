using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Scenes.Geometry;

namespace PumpLab.Lab.Scenes.Look;

/// <summary>Printed and lit texts in the scene, readable from the front (from -Z of their parent).</summary>
internal static class Labels
{
    // Raster size of small print; sharp enough at the distances the rig is read from.
    private const int PrintFontSize = 48;

    public static TextMesh3D Add(
        Scene scene,
        Transform parent,
        string text,
        Vector3 position,
        float height,
        Color color,
        TextAnchor anchor = TextAnchor.MiddleCenter,
        TextAlignment alignment = TextAlignment.Center)
    {
        var label = PartShapes.Group(scene, "Label " + text, parent, position);
        var mesh = label.AddComponent<TextMesh3D>();
        mesh.Text = text;
        mesh.CharacterSize = height;
        mesh.FontSize = PrintFontSize;
        mesh.Color = color;
        mesh.Anchor = anchor;
        mesh.Alignment = alignment;
        return mesh;
    }
}
