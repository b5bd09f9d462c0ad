using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Input;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;

namespace PumpLab.Hosting;

/// <summary>
/// A short line low in the middle of the screen that answers the keys whose effect is not seen at
/// once: M (sound off or on, in the lab) and F11 (full screen or window). It shows for
/// <see cref="ShownSeconds"/> and then goes.
/// </summary>
internal sealed class StatusToast : Component
{
    public const string CanvasName = "Status";
    public const string SoundOff = "Sound off (M)";
    public const string SoundOn = "Sound on (M)";
    public const string FullScreen = "Full screen (F11)";
    public const string Windowed = "Window (F11)";

    public const float ShownSeconds = 1.5f;

    private SceneObject line = null!;
    private UIText text = null!;
    private float shownFor;
    private bool? wasMuted;

    // The lab's controller, in a lab scene; the launcher's scene has none.
    private GameProcessor? lab;

    public bool IsShown => line.ActiveSelf;

    public string Text => text.Text;

    public static StatusToast Build(Scene scene)
    {
        var canvas = Canvas.Create(scene, CanvasName, sortOrder: 95);
        canvas.SceneObject.AddComponent<CanvasFit>().DesignSize = new Vector2(1280f, 720f);
        var rect = HostUi.Node(canvas.SceneObject, "Toast", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(340f, 44f));
        HostUi.Image(rect, HostUi.Backdrop with { A = 0.85f }).IsRaycastTarget = false;
        var toast = canvas.SceneObject.AddComponent<StatusToast>();
        toast.text = HostUi.Label(rect, string.Empty, 24, HostUi.Ink);
        toast.line = rect.SceneObject;
        rect.SceneObject.SetActive(false);
        return toast;
    }

    protected override void Start() => lab = SceneObject.Scene.FindComponent<GameProcessor>();

    // After the frame's updates: the mute key has been taken by then; full screen flips after the frame.
    protected override void LateUpdate()
    {
        if (Runtime.Input.WasKeyPressed(Key.F11))
        {
            Show(Runtime.Screen.FullScreen ? Windowed : FullScreen);
        }

        if (lab is not null)
        {
            if (wasMuted is { } before && before != lab.isMuted)
            {
                Show(lab.isMuted ? SoundOff : SoundOn);
            }

            wasMuted = lab.isMuted;
        }

        if (IsShown && (shownFor -= Runtime.Time.DeltaTime) <= 0f)
        {
            line.SetActive(false);
        }
    }

    private void Show(string message)
    {
        text.Text = message;
        shownFor = ShownSeconds;
        line.SetActive(true);
    }
}
