using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Input;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Tests.Core;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.View;

/// <summary>
/// Small fixture scenes for the view components: managers reset, a lab controller first, and a touch
/// joystick in a canvas.
/// </summary>
internal static class LookFixture
{
    /// <summary>Resets the managers and loads a scene whose first object is the lab controller; the walking layer exists.</summary>
    public static HeadlessHost Load(Action<Scene, GameProcessor> build) =>
        LabScene.Load(GameProcessor.Level.LVE001, new LabSceneOptions { PumpDataFirst = true }, build);

    /// <summary>
    /// A joystick whose ring of <paramref name="radius"/> canvas units is centred at a point given in
    /// canvas units, on a canvas of that scale; the joystick's own image catches the fingers.
    /// </summary>
    public static Joystick AddJoystick(Scene scene, Vector2 centre, float radius, float scale = 1f, bool inCanvas = true)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.Layer = SceneObject.UILayer;
        canvasObject.AddComponent<Canvas>().ScaleFactor = scale;

        var o = scene.CreateObject("Move Joystick", inCanvas ? canvasObject.Transform : null);
        o.Layer = SceneObject.UILayer;
        var rect = o.AddComponent<UIRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = centre;
        rect.SizeDelta = new Vector2(radius * 2f);
        o.AddComponent<UIImage>();
        var joystick = o.AddComponent<Joystick>();
        joystick.JoystickType = UIElement.MoveJoystick;

        var ring = scene.CreateObject("Background", o.Transform);
        ring.Layer = SceneObject.UILayer;
        var ringRect = ring.AddComponent<UIRect>();
        ringRect.Stretch();
        var knob = scene.CreateObject("Handle", ring.Transform);
        knob.Layer = SceneObject.UILayer;
        var knobRect = knob.AddComponent<UIRect>();
        knobRect.SizeDelta = new Vector2(radius);
        joystick.background = ringRect;
        joystick.handle = knobRect;
        return joystick;
    }

    public static void Touch(this HeadlessHost host, int finger, Vector2 position, TouchPhase phase) =>
        host.Input.AddTouch(new Touch(finger, position, Vector2.Zero, phase));

    /// <summary>Mouse movement of the next frame, in axis units.</summary>
    public static void MoveMouse(this HeadlessHost host, Vector2 delta) => host.Input.MouseDelta = delta;

    /// <summary>A press and release of the primary button over two frames, with the pointer in a corner of the screen.</summary>
    public static void ClickInCorner(this HeadlessHost host) => host.Click(new Vector2(5f, 5f));
}
