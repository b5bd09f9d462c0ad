using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The strobe gun on its stand: a hand-held stroboscope lying on the stand's tray. A click takes it
/// (the trainee holds it low in the right of the view, and the strobe-gun layer opens with the
/// viewing-window markers); the tray's outline then lights up, and a click on it puts the gun back.
/// </summary>
internal static class StrobeGunBuilder
{
    private const float TrayHeight = 1.0f;

    // Held low on the right, pointing where the trainee looks.
    private static readonly Vector3 HeldPosition = new(0.22f, -0.22f, 0.56f);
    private static readonly Vector3 HeldRotation = new(-4f, -8f, 0f);

    // Lying on its side on the tray, lamp towards the rig.
    private static readonly Vector3 RestRotation = new(0f, 60f, 90f);

    private static readonly Vector3 BodySize = new(0.05f, 0.065f, 0.16f);

    /// <summary>Builds the stand on the floor at a point, with the gun resting on it; the trainee's camera carries the gun.</summary>
    public static void Build(LabBuild lab, Vector3 floorPoint)
    {
        var scene = lab.Scene;
        var stand = PartShapes.Group(scene, "Strobe Gun Stand", null, floorPoint).Transform;
        PartShapes.Box(scene, "Stand Foot", stand, new Vector3(0f, 0.015f, 0f), new Vector3(0.36f, 0.03f, 0.36f), LabMaterials.Painted(LabColors.DarkSteel));
        PartShapes.Rod(scene, "Stand Column", stand, new Vector3(0f, 0.03f, 0f), new Vector3(0f, TrayHeight - 0.03f, 0f), 0.025f, LabMaterials.Painted(LabColors.DarkSteel));
        PartShapes.Box(scene, "Tray", stand, new Vector3(0f, TrayHeight - 0.015f, 0f), new Vector3(0.34f, 0.03f, 0.26f), LabMaterials.Painted(LabColors.DarkSteel));
        PartShapes.Box(scene, "Tray Mat", stand, new Vector3(0f, TrayHeight + 0.001f, 0f), new Vector3(0.3f, 0.004f, 0.22f), LabMaterials.Matte(LabColors.Rubber));
        var sign = PartShapes.Group(scene, "Stand Sign", stand, new Vector3(0f, TrayHeight - 0.09f, -0.131f)).Transform;
        PartShapes.Box(scene, "Sign Plate", sign, new Vector3(0f, 0f, 0.002f), new Vector3(0.3f, 0.1f, 0.004f), LabMaterials.Painted(LabColors.SafetyYellow));
        Labels.Add(scene, sign, "STROBE GUN\nclick to take", new Vector3(0f, 0f, -0.001f), 0.026f, LabColors.Ink);
        var body = PartShapes.Group(scene, "Stand Body", stand, new Vector3(0f, TrayHeight / 2f, 0f)).AddComponent<BoxCollider>();
        body.Size = new Vector3(0.34f, TrayHeight - 0.1f, 0.26f);

        var restAt = stand.TransformPoint(new Vector3(0f, TrayHeight + 0.003f + (BodySize.X / 2f), 0f));
        var gun = BuildGun(scene, restAt);
        var marker = BuildMarker(scene, stand.TransformPoint(new Vector3(0f, TrayHeight, 0f)));

        var item = gun.AddComponent<EquipableItem>();
        item.Position = HeldPosition;
        item.Rotation = HeldRotation;
        item.Character = lab.Trainee.Camera.SceneObject;
        item.Marker = marker;
        marker.Item = item;
    }

    /// <summary>The gun at the scene root, where it rests; its lamp points along its local +Z and the grip down.</summary>
    private static SceneObject BuildGun(Scene scene, Vector3 restAt)
    {
        var gun = PartShapes.Group(scene, "Strobe Gun", null, restAt, RestRotation);
        var t = gun.Transform;
        PartShapes.Box(scene, "Gun Body", t, Vector3.Zero, BodySize, LabMaterials.Plastic(LabColors.SafetyYellow));
        PartShapes.Rod(scene, "Lamp Head", t, new Vector3(0f, 0.004f, 0.07f), new Vector3(0f, 0.004f, 0.11f), 0.042f, LabMaterials.Plastic(LabColors.PanelBlack));
        PartShapes.Disc(scene, "Lamp Lens", t, new Vector3(0f, 0.004f, 0.111f), 0.034f, 0.003f, LabMaterials.Lamp(new Color(0.85f, 0.92f, 1f)));
        PartShapes.Box(scene, "Grip", t, new Vector3(0f, -0.075f, -0.045f), new Vector3(0.038f, 0.1f, 0.045f), LabMaterials.Plastic(LabColors.PanelBlack), new Vector3(-12f, 0f, 0f));
        PartShapes.Box(scene, "Trigger", t, new Vector3(0f, -0.042f, -0.005f), new Vector3(0.012f, 0.026f, 0.012f), LabMaterials.Plastic(LabColors.Rubber));
        PartShapes.Box(scene, "Rate Display", t, new Vector3(0f, 0.0335f, -0.03f), new Vector3(0.032f, 0.002f, 0.05f), LabMaterials.Glowing(new Color(0.1f, 0.35f, 0.2f)));

        // The gun's own hit shape: on while it rests, off while held.
        var hit = gun.AddComponent<MeshCollider>();
        hit.Mesh = BoxMesh(new Vector3(0f, -0.03f, 0.01f), new Vector3(0.09f, 0.15f, 0.24f));
        return gun;
    }

    /// <summary>The outline on the tray where the gun goes back, shown with the strobe-gun layer.</summary>
    private static PlacementMarker BuildMarker(Scene scene, Vector3 trayTop)
    {
        var marker = scene.CreateObject("Strobe Gun Marker");
        marker.Layer = SceneObject.UILayer;
        marker.Transform.Position = trayTop;
        var glow = new Color(0.3f, 1f, 0.45f);
        foreach (var (at, size) in new[]
        {
            (new Vector3(0f, 0.006f, -0.1f), new Vector3(0.28f, 0.006f, 0.012f)),
            (new Vector3(0f, 0.006f, 0.1f), new Vector3(0.28f, 0.006f, 0.012f)),
            (new Vector3(-0.14f, 0.006f, 0f), new Vector3(0.012f, 0.006f, 0.2f)),
            (new Vector3(0.14f, 0.006f, 0f), new Vector3(0.012f, 0.006f, 0.2f)),
        })
        {
            PartShapes.Box(scene, "Outline", marker.Transform, at, size, LabMaterials.Glowing(glow));
        }

        Labels.Add(scene, marker.Transform, "PUT BACK", new Vector3(0f, 0.09f, 0f), 0.03f, glow);
        var box = marker.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.05f, 0f);
        box.Size = new Vector3(0.32f, 0.12f, 0.24f);
        var placement = marker.AddComponent<PlacementMarker>();
        var item = marker.AddComponent<GUIItem>();
        item.Element = GUIManager.UIElement.StrobeGunMarker;
        item.Owners = [GUIManager.LayerType.StrobeGun];
        return placement;
    }

    private static Mesh BoxMesh(Vector3 centre, Vector3 size)
    {
        var h = size / 2f;
        Vector3[] corners =
        [
            centre + new Vector3(-h.X, -h.Y, -h.Z), centre + new Vector3(h.X, -h.Y, -h.Z), centre + new Vector3(h.X, h.Y, -h.Z), centre + new Vector3(-h.X, h.Y, -h.Z),
            centre + new Vector3(-h.X, -h.Y, h.Z), centre + new Vector3(h.X, -h.Y, h.Z), centre + new Vector3(h.X, h.Y, h.Z), centre + new Vector3(-h.X, h.Y, h.Z),
        ];
        int[] faces = [0, 1, 2, 3, 5, 4, 7, 6, 4, 0, 3, 7, 1, 5, 6, 2, 3, 2, 6, 7, 4, 5, 1, 0];
        var indices = new List<int>();
        for (var f = 0; f < faces.Length; f += 4)
        {
            indices.AddRange([faces[f], faces[f + 1], faces[f + 2], faces[f], faces[f + 2], faces[f + 3]]);
        }

        return new Mesh(corners, [.. indices]);
    }
}
