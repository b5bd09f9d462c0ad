/*
 * Builds the static surroundings of a pump rig by adding boxes, discs, lights and labels to a
 * scene under one group, Lab Room. Build sets the ambient light and the camera limits, then hands
 * the group's transform to helpers that each add one kind of thing. The group sits unrotated at
 * the origin, so positions given to it are scene coordinates in metres, with the floor surface at
 * Y 0 and the back wall towards +Z. The class keeps no state between calls, and a second Build on
 * the same scene would add a second room.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes;

/// <summary>
/// The test bay: an epoxy floor with walkway markings, painted walls that stop the trainee,
/// ceiling light panels, a key and a fill light, and two work benches along the side walls.
/// </summary>
internal static class LabRoomBuilder
{
    /// <summary>
    /// Half extents measured from the room's centre to the inner wall faces: the bay is 14 wide in
    /// X and 12 deep in Z. Walls, bands, benches and fittings are placed from these, but the
    /// ceiling lights use fixed coordinates and don't follow a change.
    /// </summary>
    public const float HalfWidth = 7f;
    public const float HalfDepth = 6f;
    /// <summary>
    /// Full height, not a half extent: the room runs from Y 0 to 3.6.
    /// </summary>
    public const float Height = 3.6f;

    /// <summary>
    /// Walls grow outward by this much, so changing it leaves the room inside the same size.
    /// </summary>
    private const float WallThickness = 0.2f;
    private const float CameraMargin = 0.15f;

    // The single-set rig's walkway: round the loop from the set to its tank.
    private static readonly Vector2 RigWalkwayMin = new(-3.7f, -0.35f);
    /// <summary>
    /// Both corners are (X, Z) pairs, so the Y of these vectors is the scene's Z. Each part of the
    /// maximum must exceed that of the minimum, or AddWalkway gets a negative line length.
    /// </summary>
    private static readonly Vector2 RigWalkwayMax = new(4.1f, 2.4f);

    public static void Build(Scene scene) => Build(scene, RigWalkwayMin, RigWalkwayMax);

    /// <summary>Builds the bay with the walkway lines round the floor rectangle (X, Z) the rig stands on.</summary>
    public static void Build(Scene scene, Vector2 walkwayMin, Vector2 walkwayMax)
    {
        scene.AmbientLight = new Color(0.34f, 0.35f, 0.38f);
        var room = PartShapes.Group(scene, "Lab Room", null, Vector3.Zero);
        var t = room.Transform;

        // The camera keeps a hand's breadth off the walls, floor and ceiling, more than its near clip.
        var cameraRoom = room.AddComponent<CameraRoom>();
        // With the present sizes the camera may move within X -6.85 to 6.85, Y 0.15 to 3.45 and Z
        // -5.85 to 5.85.
        cameraRoom.Min = new Vector3(-HalfWidth + CameraMargin, CameraMargin, -HalfDepth + CameraMargin);
        cameraRoom.Max = new Vector3(HalfWidth - CameraMargin, Height - CameraMargin, HalfDepth - CameraMargin);
        // The slab is 0.1 thick and centred at -0.05, which puts its top face exactly at Y 0, the
        // level other heights are measured from.
        PartShapes.Box(scene, "Floor", t, new Vector3(0f, -0.05f, 0f), new Vector3(HalfWidth * 2f, 0.1f, HalfDepth * 2f), LabMaterials.Painted(LabColors.Floor));
        // Unlit: no lamp of the bay shines up at it, and a dark ceiling reads as a night sky.
        var ceiling = LabMaterials.Matte(LabColors.Ceiling);
        ceiling.IsUnlit = true;
        // The key light stands for the bay's lighting as a whole, not a sun outside: a ceiling casting
        // into its shadow map would shade the whole bay and hide every part's own shadow.
        PartShapes.Box(scene, "Ceiling", t, new Vector3(0f, Height + 0.05f, 0f), new Vector3(HalfWidth * 2f, 0.1f, HalfDepth * 2f), ceiling)
            .GetComponent<MeshRenderer>()!.CastShadows = false;
        AddWalls(scene, t);
        AddWalkway(scene, t, walkwayMin, walkwayMax);
        AddLights(scene, t);
        // The bench top is 0.8 wide, so a centre 0.45 off the wall leaves a 5 cm gap behind it.
        // This bench covers Z 0.7 to 3.7, the right one Z -2.9 to -0.3.
        AddBench(scene, t, "Left Bench", new Vector3(-HalfWidth + 0.45f, 0f, 2.2f), 3f);
        AddBench(scene, t, "Right Bench", new Vector3(HalfWidth - 0.45f, 0f, -1.6f), 2.6f);
        AddSigns(scene, t);
        AddFittings(scene, t);
    }

    private static void AddWalls(Scene scene, Transform room)
    {
        // Moving each wall's centre out by half its thickness puts its inner face exactly on the
        // half extent: the back wall is centred at Z 6.1 and its inner face is at Z 6.
        var half = WallThickness / 2f;
        Wall(scene, room, "Back Wall", new Vector3(0f, Height / 2f, HalfDepth + half), new Vector3(HalfWidth * 2f, Height, WallThickness));
        Wall(scene, room, "Front Wall", new Vector3(0f, Height / 2f, -HalfDepth - half), new Vector3(HalfWidth * 2f, Height, WallThickness));
        Wall(scene, room, "Left Wall", new Vector3(-HalfWidth - half, Height / 2f, 0f), new Vector3(WallThickness, Height, HalfDepth * 2f));
        Wall(scene, room, "Right Wall", new Vector3(HalfWidth + half, Height / 2f, 0f), new Vector3(WallThickness, Height, HalfDepth * 2f));

        // A darker band along the foot of the walls, as painted bays have.
        var band = LabMaterials.Painted(LabColors.WallBand);
        // Each band is 1 cm thick and centred 5 mm inside the wall face, so its back touches the
        // wall and its front stands clear of it. Flush faces would flicker against each other.
        PartShapes.Box(scene, "Back Wall Band", room, new Vector3(0f, 0.5f, HalfDepth - 0.005f), new Vector3(HalfWidth * 2f, 1f, 0.01f), band);
        PartShapes.Box(scene, "Front Wall Band", room, new Vector3(0f, 0.5f, -HalfDepth + 0.005f), new Vector3(HalfWidth * 2f, 1f, 0.01f), LabMaterials.Painted(LabColors.WallBand));
        PartShapes.Box(scene, "Left Wall Band", room, new Vector3(-HalfWidth + 0.005f, 0.5f, 0f), new Vector3(0.01f, 1f, HalfDepth * 2f), LabMaterials.Painted(LabColors.WallBand));
        PartShapes.Box(scene, "Right Wall Band", room, new Vector3(HalfWidth - 0.005f, 0.5f, 0f), new Vector3(0.01f, 1f, HalfDepth * 2f), LabMaterials.Painted(LabColors.WallBand));
        // The door is 4 cm thick against the band's 1 cm, so it covers the band where they
        // overlap. It stands on the floor from X 3.25 to 4.35; the collider of the wall behind it
        // stops the trainee.
        PartShapes.Box(scene, "Door", room, new Vector3(3.8f, 1.05f, -HalfDepth + 0.02f), new Vector3(1.1f, 2.1f, 0.04f), LabMaterials.Painted(new Color(0.45f, 0.5f, 0.55f)));
    }

    /// <summary>
    /// The collider goes on the scaled box itself and is given no size here, unlike the bench body,
    /// which sits on an unscaled group and has its size set.
    /// </summary>
    private static void Wall(Scene scene, Transform room, string name, Vector3 position, Vector3 size) =>
        PartShapes.Box(scene, name, room, position, size, LabMaterials.Matte(LabColors.Wall)).AddComponent<BoxCollider>();

    // Yellow lines keep walkers clear of the rig, as on a real test floor.
    private static void AddWalkway(Scene scene, Transform room, Vector2 min, Vector2 max)
    {
        // The strips are 4 mm thick, so this centre height leaves their underside 1 mm above the
        // floor and keeps the two surfaces from coinciding.
        const float Y = 0.003f;
        const float Line = 0.08f;
        // For the default rig rectangle this gives a size of 7.8 by 2.75 and a centre at X 0.2, Z
        // 1.025.
        var size = max - min;
        var centre = (min + max) / 2f;
        // Each line is centred on an edge of the rectangle, so half its 8 cm width lies outside
        // it.
        PartShapes.Box(scene, "Walkway Line Front", room, new Vector3(centre.X, Y, min.Y), new Vector3(size.X, 0.004f, Line), LabMaterials.Painted(LabColors.SafetyYellow));
        PartShapes.Box(scene, "Walkway Line Back", room, new Vector3(centre.X, Y, max.Y), new Vector3(size.X, 0.004f, Line), LabMaterials.Painted(LabColors.SafetyYellow));
        PartShapes.Box(scene, "Walkway Line Left", room, new Vector3(min.X, Y, centre.Y), new Vector3(Line, 0.004f, size.Y), LabMaterials.Painted(LabColors.SafetyYellow));
        PartShapes.Box(scene, "Walkway Line Right", room, new Vector3(max.X, Y, centre.Y), new Vector3(Line, 0.004f, size.Y), LabMaterials.Painted(LabColors.SafetyYellow));
    }

    private static void AddLights(Scene scene, Transform room)
    {
        // The angles set where the light points: the key is pitched 52 degrees and turned 28 about
        // the vertical. Of the lights made here, it alone is told to cast shadows.
        var key = PartShapes.Group(scene, "Key Light", room, new Vector3(0f, Height - 0.2f, 0f), new Vector3(52f, 28f, 0f)).AddComponent<Light>();
        key.Color = new Color(1f, 0.97f, 0.9f);
        key.Intensity = 0.95f;
        key.CastsShadows = true;

        // Its turn of -140 degrees is 168 away from the key's 28, so it comes from nearly the
        // opposite side and softens the faces the key leaves dark.
        var fill = PartShapes.Group(scene, "Fill Light", room, new Vector3(0f, Height - 0.2f, 0f), new Vector3(30f, -140f, 0f)).AddComponent<Light>();
        fill.Color = new Color(0.6f, 0.68f, 0.85f);
        fill.Intensity = 0.3f;

        // Two rows of three panels stand at X -3.6, 0 and 3.6 and Z -2 and 2, numbered 1 to 6 row
        // by row: row 1, column 2 gives 3 + 2 + 1 = 6.
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var position = new Vector3(-3.6f + (column * 3.6f), Height - 0.03f, -2f + (row * 4f));
                var name = $"Ceiling Light {(row * 3) + column + 1}";
                var panel = PartShapes.Box(scene, name, room, position, new Vector3(1.2f, 0.04f, 0.6f), LabMaterials.Glowing(new Color(1f, 0.98f, 0.92f)));
                // The lamp hangs beside the panel in the room group, not under the panel, whose
                // scale of 0.04 in Y would shrink the 0.1 drop to 4 mm. The drop puts the light
                // below the panel's underside.
                var lamp = PartShapes.Group(scene, name + " Lamp", panel.Transform.Parent, position - new Vector3(0f, 0.1f, 0f)).AddComponent<Light>();
                lamp.Kind = LightKind.Point;
                lamp.Color = new Color(1f, 0.97f, 0.9f);
                lamp.Intensity = 0.5f;
                // From a height of 3.47 this range reaches about 4.9 across the floor, more than
                // the 3.6 and 4 between lamps, so their pools overlap.
                lamp.Range = 6f;
            }
        }
    }

    private static void AddBench(Scene scene, Transform room, string name, Vector3 position, float length)
    {
        // The group's origin is on the floor under the middle of the bench, so the heights below
        // are heights above the floor. The length runs along Z.
        var bench = PartShapes.Group(scene, name, room, position).Transform;
        PartShapes.Box(scene, "Bench Top", bench, new Vector3(0f, 0.88f, 0f), new Vector3(0.8f, 0.05f, length), LabMaterials.Painted(LabColors.BenchTop));
        PartShapes.Box(scene, "Bench Frame", bench, new Vector3(0f, 0.12f, 0f), new Vector3(0.74f, 0.06f, length - 0.06f), LabMaterials.Painted(LabColors.DarkSteel));
        // One leg per corner, set 5 cm in from the ends. They reach Y 0.86 while the top's
        // underside is at 0.855, so they sink slightly into it and show no gap.
        foreach (var x in new[] { -0.34f, 0.34f })
        {
            foreach (var z in new[] { (-length / 2f) + 0.05f, (length / 2f) - 0.05f })
            {
                PartShapes.Box(scene, "Bench Leg", bench, new Vector3(x, 0.43f, z), new Vector3(0.05f, 0.86f, 0.05f), LabMaterials.Painted(LabColors.DarkSteel));
            }
        }

        // The toolbox is placed from the low-Z end, the clipboard and beaker from the middle. A
        // bench shorter than about 1.5 would push the toolbox into the clipboard and the beaker
        // over the edge.
        PartShapes.Box(scene, "Toolbox", bench, new Vector3(0f, 1.0f, (-length / 2f) + 0.5f), new Vector3(0.3f, 0.2f, 0.55f), LabMaterials.Painted(LabColors.PumpRed));
        PartShapes.Box(scene, "Clipboard", bench, new Vector3(0.05f, 0.91f, 0.2f), new Vector3(0.24f, 0.01f, 0.32f), LabMaterials.Print(LabColors.Board));
        PartShapes.Shape(scene, "Beaker", bench, PrimitiveShape.Cylinder, new Vector3(-0.1f, 0.98f, 0.7f), new Vector3(0.1f, 0.16f, 0.1f), LabMaterials.Clear(LabColors.Glass));

        // Waist-high, so the trainee walks round the bench rather than through it.
        var body = PartShapes.Group(scene, name + " Body", bench, new Vector3(0f, 0.45f, 0f)).AddComponent<BoxCollider>();
        // Centred at 0.45 and 0.9 high, the box fills the space from the floor to about the bench
        // top, legs and gap included. Keep its width and length equal to those of the top.
        body.Size = new Vector3(0.8f, 0.9f, length);
    }

    // The things every plant room has: the supply isolator, an extinguisher by the door, a clock.
    private static void AddFittings(Scene scene, Transform room)
    {
        // Fittings on the back wall face the room along -Z, so parts with a lower local Z are
        // nearer the viewer: the collar lies on the box front at -0.09 and the handle stands out
        // through it.
        var isolator = PartShapes.Group(scene, "Supply Isolator", room, new Vector3(-3.6f, 1.5f, HalfDepth - 0.1f)).Transform;
        PartShapes.Box(scene, "Isolator Box", isolator, Vector3.Zero, new Vector3(0.4f, 0.5f, 0.18f), LabMaterials.Painted(LabColors.EnclosureGrey));
        PartShapes.Box(scene, "Isolator Handle", isolator, new Vector3(0f, 0.02f, -0.11f), new Vector3(0.05f, 0.16f, 0.05f), LabMaterials.Plastic(LabColors.StopRed));
        PartShapes.Box(scene, "Isolator Collar", isolator, new Vector3(0f, 0.02f, -0.095f), new Vector3(0.14f, 0.14f, 0.01f), LabMaterials.Painted(LabColors.SafetyYellow));
        PartShapes.Box(scene, "Isolator Conduit", isolator, new Vector3(0f, 1.03f, 0f), new Vector3(0.04f, 1.6f, 0.04f), LabMaterials.Painted(LabColors.DarkSteel));

        // On the front wall the directions swap: local -Z points at the wall, so the bracket at
        // -0.1 is behind the cylinder.
        var extinguisher = PartShapes.Group(scene, "Fire Extinguisher", room, new Vector3(2.95f, 0f, -HalfDepth + 0.15f)).Transform;
        PartShapes.Shape(scene, "Cylinder", extinguisher, PrimitiveShape.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.17f, 0.6f, 0.17f), LabMaterials.Painted(LabColors.StopRed));
        // The sphere is centred on the cylinder's top face, so only its upper half shows, as a
        // domed shoulder.
        PartShapes.Shape(scene, "Cylinder Top", extinguisher, PrimitiveShape.Sphere, new Vector3(0f, 0.85f, 0f), new Vector3(0.17f, 0.1f, 0.17f), LabMaterials.Painted(LabColors.StopRed));
        PartShapes.Box(scene, "Valve Head", extinguisher, new Vector3(0f, 0.93f, 0f), new Vector3(0.05f, 0.07f, 0.1f), LabMaterials.Metal(LabColors.DarkSteel));
        PartShapes.Box(scene, "Wall Bracket", extinguisher, new Vector3(0f, 0.6f, -0.1f), new Vector3(0.1f, 0.3f, 0.02f), LabMaterials.Painted(LabColors.DarkSteel));

        // The clock is built in thin layers, each a little further towards -Z than the last: rim,
        // face, marks, hour hand, minute hand. Keep that order of depths, or a layer disappears
        // behind the one below it.
        var clock = PartShapes.Group(scene, "Wall Clock", room, new Vector3(-2.3f, 2.95f, HalfDepth - 0.02f)).Transform;
        PartShapes.Disc(scene, "Clock Rim", clock, new Vector3(0f, 0f, 0.01f), 0.17f, 0.03f, LabMaterials.Plastic(LabColors.PanelBlack));
        PartShapes.Disc(scene, "Clock Face", clock, new Vector3(0f, 0f, -0.006f), 0.15f, 0.004f, LabMaterials.Print(LabColors.DialWhite));
        // One mark every 30 degrees; every third, at 0, 90, 180 and 270, is 0.03 long and the
        // others 0.015.
        var marks = Enumerable.Range(0, 12).Select(i => (i * 30f, i % 3 == 0 ? 0.03f : 0.015f, 0.008f));
        PartShapes.MeshPart(scene, "Clock Marks", clock, MeshShapes.DialMarks(marks, 0.14f), new Vector3(0f, 0f, -0.009f), LabMaterials.Print(LabColors.Ink));
        // A box turns and scales about its centre, so each hand is shifted by about half its
        // length to bring one end to the middle of the dial. This one is long in X and tilted 12
        // degrees.
        PartShapes.Box(scene, "Hour Hand", clock, new Vector3(0.04f, 0.01f, -0.011f), new Vector3(0.09f, 0.012f, 0.002f), LabMaterials.Print(LabColors.Ink), new Vector3(0f, 0f, 12f));
        PartShapes.Box(scene, "Minute Hand", clock, new Vector3(0f, 0.055f, -0.012f), new Vector3(0.008f, 0.11f, 0.002f), LabMaterials.Print(LabColors.Ink));
    }

    private static void AddSigns(Scene scene, Transform room)
    {
        // The board's front face is at local Z 0 and the text at -0.005, so the letters float 5 mm
        // in front of it. The safety sign uses the same depths.
        var sign = PartShapes.Group(scene, "Bay Sign", room, new Vector3(0f, 3.05f, HalfDepth - 0.02f)).Transform;
        PartShapes.Box(scene, "Sign Board", sign, new Vector3(0f, 0f, 0.005f), new Vector3(3.2f, 0.45f, 0.01f), LabMaterials.Painted(LabColors.MotorBlue));
        Labels.Add(scene, sign, "CENTRIFUGAL PUMP TEST BAY", new Vector3(0f, 0f, -0.005f), 0.2f, LabColors.Board);

        var safety = PartShapes.Group(scene, "Safety Sign", room, new Vector3(-4.6f, 1.9f, HalfDepth - 0.02f)).Transform;
        PartShapes.Box(scene, "Safety Board", safety, new Vector3(0f, 0f, 0.005f), new Vector3(1.0f, 0.6f, 0.01f), LabMaterials.Painted(LabColors.SafetyYellow));
        Labels.Add(scene, safety, "CAUTION\nROTATING MACHINERY\nKEEP GUARDS IN PLACE", new Vector3(0f, 0f, -0.005f), 0.08f, LabColors.Ink);
    }
}
