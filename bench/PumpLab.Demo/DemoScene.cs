/*
 * Fills a scene with fixed objects in one pass: Build sets the ambient light, then each Add method
 * places one group. Every visible piece goes through Part, which creates the object, places it
 * relative to its parent and gives it a renderer and material; callers use the object it returns
 * for extras such as glow, transparency or spin. Pump pieces hang under one parent object and use
 * its coordinates, while the room, control box and flow meter are placed directly in the scene.
 * Sizes are scales on primitives, so neighbouring numbers have to agree for pieces to touch.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Demo;

/// <summary>
/// A small lit stand-in until the lab scenes exist: a motor/pump set of cylinders and boxes on a
/// floor before a wall, a control box with a lit lamp, a glass flow-meter tube, a key and a fill
/// light, and the camera.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// The centre of the box. Its height of 0.6 is half the box's 1.2, so the box stands on the
    /// floor at y = 0.
    /// </summary>
    public static readonly Vector3 ControlBoxPosition = new(-2.3f, 0.6f, 0.9f);

    /// <summary>
    /// Used as the cube's scale and again to find the front face, so the lamp and button follow a
    /// change of depth. Their heights are fixed offsets from the centre, and 0.4 must stay within
    /// half the height.
    /// </summary>
    public static readonly Vector3 ControlBoxSize = new(0.7f, 1.2f, 0.4f);

    private static readonly Color Steel = new(0.62f, 0.64f, 0.67f);
    private static readonly Color DarkSteel = new(0.22f, 0.24f, 0.27f);
    private static readonly Color MotorBlue = new(0.1f, 0.28f, 0.62f);
    private static readonly Color PumpRed = new(0.68f, 0.11f, 0.09f);
    private static readonly Color SafetyYellow = new(0.95f, 0.72f, 0.08f);

    /// <summary>
    /// Adds objects without clearing any, so it expects a scene that does not hold the demo yet.
    /// The groups do not look each other up, so their order is free.
    /// </summary>
    public static void Build(Scene scene)
    {
        scene.AmbientLight = new Color(0.3f, 0.32f, 0.38f);
        AddCamera(scene);
        AddLights(scene);
        AddRoom(scene);
        AddPumpSet(scene);
        AddControlBox(scene);
        AddFlowMeter(scene);
    }

    private static void AddCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(-3.6f, 2.6f, -4.4f);
        // Aims from the position set just above, so the position has to come first.
        camera.Transform.LookAt(new Vector3(0f, 0.75f, 0.6f));
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        lens.BackgroundColor = new Color(0.14f, 0.17f, 0.22f);
    }

    private static void AddLights(Scene scene)
    {
        var key = scene.CreateObject("Key Light");
        // The lights are given only a direction, no position. The fill is turned to -130 degrees
        // against the key's 30, so it comes from nearly the opposite side and softens the dark
        // faces at less than a third of the key's intensity.
        key.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        var keyLight = key.AddComponent<Light>();
        keyLight.Color = new Color(1f, 0.96f, 0.88f);
        keyLight.Intensity = 1.05f;
        keyLight.CastsShadows = true;

        var fill = scene.CreateObject("Fill Light");
        fill.Transform.EulerAngles = new Vector3(25f, -130f, 0f);
        var fillLight = fill.AddComponent<Light>();
        fillLight.Color = new Color(0.55f, 0.65f, 0.85f);
        fillLight.Intensity = 0.3f;
    }

    private static void AddRoom(Scene scene)
    {
        // The centre lies half the thickness below zero, which puts the floor's top at y = 0, the
        // level everything else stands on.
        Part(scene, "Floor", PrimitiveShape.Cube, new Vector3(0f, -0.05f, 1f), new Vector3(16f, 0.1f, 14f), new Color(0.46f, 0.48f, 0.5f), smoothness: 0.15f);
        Part(scene, "Back Wall", PrimitiveShape.Cube, new Vector3(0f, 2f, 3.2f), new Vector3(16f, 4f, 0.2f), new Color(0.78f, 0.75f, 0.68f), smoothness: 0.05f);
        // Spans z from -6.8 to 3.2 and so runs into the back wall. The sides towards the camera,
        // at x = -3.6 and z = -4.4, have no wall that could block the view.
        Part(scene, "Side Wall", PrimitiveShape.Cube, new Vector3(4.6f, 2f, -1.8f), new Vector3(0.2f, 4f, 10f), new Color(0.74f, 0.72f, 0.66f), smoothness: 0.05f);
    }

    private static void AddPumpSet(Scene scene)
    {
        var set = scene.CreateObject("Pump Set");
        // Moving or turning this object carries the whole set along, because the positions below
        // are local to it.
        set.Transform.Position = new Vector3(0f, 0f, 0.4f);
        set.Transform.EulerAngles = new Vector3(0f, -12f, 0f);
        var parent = set.Transform;
        // A cylinder's length is its y scale; a quarter turn about z lays it along x, the line of
        // the motor and pump shaft. The discharge run and gauge turn about x instead, which lays
        // them along z.
        var alongX = new Vector3(0f, 0f, 90f);

        // The plate's top is at 0.08 + 0.08 = 0.16, where the motor feet begin (0.27 - 0.11).
        Part(scene, "Base Plate", PrimitiveShape.Cube, new Vector3(0f, 0.08f, 0f), new Vector3(3.4f, 0.16f, 1.1f), DarkSteel, metallic: 0.5f, smoothness: 0.4f, parent: parent);
        Part(scene, "Motor Feet", PrimitiveShape.Cube, new Vector3(-0.85f, 0.27f, 0f), new Vector3(1.1f, 0.22f, 0.8f), MotorBlue, metallic: 0.2f, smoothness: 0.5f, parent: parent);
        Part(scene, "Motor", PrimitiveShape.Cylinder, new Vector3(-0.85f, 0.72f, 0f), new Vector3(0.78f, 1.3f, 0.78f), MotorBlue, metallic: 0.3f, smoothness: 0.65f, euler: alongX, parent: parent);
        Part(scene, "Fan Cover", PrimitiveShape.Cylinder, new Vector3(-1.62f, 0.72f, 0f), new Vector3(0.7f, 0.26f, 0.7f), DarkSteel, metallic: 0.6f, smoothness: 0.5f, euler: alongX, parent: parent);
        Part(scene, "Terminal Box", PrimitiveShape.Cube, new Vector3(-0.85f, 1.17f, 0f), new Vector3(0.36f, 0.18f, 0.36f), MotorBlue, metallic: 0.2f, smoothness: 0.5f, parent: parent);
        Part(scene, "Coupling Guard", PrimitiveShape.Cube, new Vector3(0.05f, 0.62f, 0f), new Vector3(0.46f, 0.42f, 0.46f), SafetyYellow, smoothness: 0.45f, parent: parent);
        Part(scene, "Bearing Housing", PrimitiveShape.Cylinder, new Vector3(0.5f, 0.72f, 0f), new Vector3(0.34f, 0.5f, 0.34f), PumpRed, metallic: 0.3f, smoothness: 0.5f, euler: alongX, parent: parent);
        Part(scene, "Pedestal", PrimitiveShape.Cube, new Vector3(0.95f, 0.33f, 0f), new Vector3(0.5f, 0.36f, 0.6f), PumpRed, metallic: 0.3f, smoothness: 0.4f, parent: parent);
        Part(scene, "Volute", PrimitiveShape.Cylinder, new Vector3(0.95f, 0.78f, 0f), new Vector3(1f, 0.42f, 1f), PumpRed, metallic: 0.35f, smoothness: 0.55f, euler: alongX, parent: parent);
        Part(scene, "Suction Flange", PrimitiveShape.Torus, new Vector3(1.25f, 0.78f, 0f), new Vector3(0.6f, 1.4f, 0.6f), Steel, metallic: 0.9f, smoothness: 0.7f, euler: alongX, parent: parent);
        Part(scene, "Suction Pipe", PrimitiveShape.Cylinder, new Vector3(1.75f, 0.78f, 0f), new Vector3(0.3f, 1f, 0.3f), Steel, metallic: 0.9f, smoothness: 0.75f, euler: alongX, parent: parent);
        // Taking a cylinder as one unit long, this reaches from 1.1, inside the volute, up to 2.0,
        // the centre of the elbow. The sphere there hides the joint with the run, which starts at
        // the same point.
        Part(scene, "Discharge Pipe", PrimitiveShape.Cylinder, new Vector3(0.95f, 1.55f, 0f), new Vector3(0.24f, 0.9f, 0.24f), Steel, metallic: 0.9f, smoothness: 0.75f, parent: parent);
        Part(scene, "Discharge Elbow", PrimitiveShape.Sphere, new Vector3(0.95f, 2f, 0f), new Vector3(0.24f, 0.24f, 0.24f), Steel, metallic: 0.9f, smoothness: 0.75f, parent: parent);
        Part(scene, "Discharge Run", PrimitiveShape.Cylinder, new Vector3(0.95f, 2f, 1.2f), new Vector3(0.24f, 2.4f, 0.24f), Steel, metallic: 0.9f, smoothness: 0.75f, euler: new Vector3(90f, 0f, 0f), parent: parent);
        Part(scene, "Gauge", PrimitiveShape.Cylinder, new Vector3(0.95f, 1.5f, -0.16f), new Vector3(0.28f, 0.06f, 0.28f), new Color(0.95f, 0.95f, 0.92f), smoothness: 0.8f, euler: new Vector3(90f, 0f, 0f), parent: parent);

        Part(scene, "Valve Body", PrimitiveShape.Cube, new Vector3(0.95f, 2f, 1.4f), new Vector3(0.4f, 0.4f, 0.34f), PumpRed, metallic: 0.3f, smoothness: 0.5f, parent: parent);
        Part(scene, "Valve Stem", PrimitiveShape.Cylinder, new Vector3(0.95f, 2.35f, 1.4f), new Vector3(0.06f, 0.36f, 0.06f), Steel, metallic: 0.9f, smoothness: 0.8f, parent: parent);
        // Sits at 2.53, the top of the stem (2.35 + 0.18).
        var wheel = Part(scene, "Valve Handwheel", PrimitiveShape.Torus, new Vector3(0.95f, 2.53f, 1.4f), new Vector3(0.7f, 0.7f, 0.7f), PumpRed, metallic: 0.2f, smoothness: 0.6f, parent: parent);
        // Replaces the spinner's default of 45; at 30 degrees a second a full turn takes 12
        // seconds. The axis stays the default local y, which is the stem's direction.
        wheel.AddComponent<DemoSpinner>().DegreesPerSecond = 30f;
        // Both spokes are children of the wheel, so they turn with it and take on its scale: a
        // length of 1 becomes 0.7, the wheel's own width.
        Part(scene, "Spoke", PrimitiveShape.Cube, Vector3.Zero, new Vector3(1f, 0.08f, 0.08f), DarkSteel, metallic: 0.6f, parent: wheel.Transform);
        Part(scene, "Spoke", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.08f, 0.08f, 1f), DarkSteel, metallic: 0.6f, parent: wheel.Transform);
        // The gauge's face is at z = -0.16 - 0.03 = -0.19, so the needle at -0.2 lies just in
        // front of it and is not buried in the dial.
        var needle = Part(scene, "Gauge Needle", PrimitiveShape.Cube, new Vector3(0.95f, 1.53f, -0.2f), new Vector3(0.02f, 0.1f, 0.01f), new Color(0.1f, 0.1f, 0.1f), parent: parent);
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 35f);
    }

    private static void AddControlBox(Scene scene)
    {
        Part(scene, "Control Box", PrimitiveShape.Cube, ControlBoxPosition, ControlBoxSize, new Color(0.7f, 0.71f, 0.72f), metallic: 0.1f, smoothness: 0.35f);
        // The front is the side of smaller z, towards the camera: 0.9 - 0.2 = 0.7. The lamp and
        // button are centred on that plane, so half of each stands out of the box.
        var front = ControlBoxPosition.Z - (ControlBoxSize.Z / 2f);
        var lamp = Part(scene, "Run Lamp", PrimitiveShape.Sphere, new Vector3(ControlBoxPosition.X, ControlBoxPosition.Y + 0.4f, front), new Vector3(0.14f, 0.14f, 0.14f), new Color(0.1f, 0.5f, 0.15f), smoothness: 0.9f);
        // Part has no parameter for glow, so the material is reached through the renderer. Part
        // adds one to every object, which is why the null check can be waived.
        lamp.GetComponent<MeshRenderer>()!.Material.EmissionColor = new Color(0.15f, 0.9f, 0.25f);
        lamp.GetComponent<MeshRenderer>()!.Material.EnableKeyword(Material.EmissionKeyword);
        Part(scene, "Stop Button", PrimitiveShape.Cylinder, new Vector3(ControlBoxPosition.X, ControlBoxPosition.Y + 0.15f, front), new Vector3(0.14f, 0.06f, 0.14f), new Color(0.8f, 0.1f, 0.08f), smoothness: 0.7f, euler: new Vector3(90f, 0f, 0f));
    }

    private static void AddFlowMeter(Scene scene)
    {
        // Shared by float and tube, which keeps the float in the middle of the glass. The tube
        // reaches from 0.3 to 1.5, so it rests on the stand, whose top is at 0.15 + 0.15 = 0.3.
        var position = new Vector3(2.6f, 0.9f, 0.6f);
        Part(scene, "Flow Meter Float", PrimitiveShape.Cube, position, new Vector3(0.12f, 0.08f, 0.12f), new Color(0.85f, 0.15f, 0.1f), smoothness: 0.6f);
        Part(scene, "Flow Meter Stand", PrimitiveShape.Cube, new Vector3(position.X, 0.15f, position.Z), new Vector3(0.4f, 0.3f, 0.4f), DarkSteel, metallic: 0.5f);
        // The alpha of 0.3 goes together with IsTransparent below; the float, 0.12 wide in a tube
        // of 0.26, is meant to be seen through it.
        var tube = Part(scene, "Flow Meter Tube", PrimitiveShape.Cylinder, position, new Vector3(0.26f, 1.2f, 0.26f), new Color(0.7f, 0.85f, 0.95f, 0.3f), smoothness: 0.9f);
        tube.GetComponent<MeshRenderer>()!.Material.IsTransparent = true;
    }

    /// <summary>
    /// Position, scale and angles are local to the parent; without a parent they are scene
    /// coordinates. Left-out options give an unturned, non-metallic piece with a smoothness of 0.3.
    /// </summary>
    private static SceneObject Part(
        Scene scene,
        string name,
        PrimitiveShape shape,
        Vector3 position,
        Vector3 scale,
        Color color,
        float metallic = 0f,
        float smoothness = 0.3f,
        Vector3? euler = null,
        Transform? parent = null)
    {
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material.Color = color;
        renderer.Material.Metallic = metallic;
        renderer.Material.Smoothness = smoothness;
        return part;
    }
}
