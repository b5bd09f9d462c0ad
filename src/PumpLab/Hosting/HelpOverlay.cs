using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Input;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Rendering;

namespace PumpLab.Hosting;

/// <summary>
/// The host's help over the lab: a "?" button in the lower right corner, and a panel listing the
/// controls of the mode the lab runs in, and where the log is written. H or the button shows and
/// hides it; a press on the panel hides it.
/// </summary>
internal sealed class HelpOverlay : Component
{
    public const string CanvasName = "Help";

    private static readonly Vector2 PanelSize = new(720f, 500f);

    private SceneObject panel = null!;
    private UIText list = null!;
    private LabMode hostMode;
    private ViewQuality? quality;
    private bool isTouch;
    private (RenderQuality Level, float Scale) described;

    public bool IsShown => panel.ActiveSelf;

    public static HelpOverlay Build(Scene scene, LabMode mode, ViewQuality? quality = null)
    {
        var canvas = Canvas.Create(scene, CanvasName, sortOrder: 90);
        // Margins wide enough above and below that the panel stays clear of the lab's RETURN button at any window shape.
        canvas.SceneObject.AddComponent<CanvasFit>().DesignSize = PanelSize + new Vector2(80f, 220f);
        var corner = HostUi.Node(canvas.SceneObject, "Help Button", Vector2.UnitX, Vector2.UnitX, new Vector2(-20f, 20f), new Vector2(48f, 48f));
        var button = HostUi.Button(corner, "?", 28, HostUi.ControlQuiet with { A = 0.85f });

        var panelRect = HostUi.Node(canvas.SceneObject, "Help Panel", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, PanelSize);
        HostUi.Image(panelRect, HostUi.Card);
        var title = HostUi.Node(panelRect.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(PanelSize.X - 40f, 36f));
        HostUi.Label(title, "Controls", 28, HostUi.Accent);
        var body = HostUi.Node(panelRect.SceneObject, "List", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(PanelSize.X - 60f, PanelSize.Y - 110f));
        if (LogFile.Location is { } logPath)
        {
            var footer = HostUi.Node(panelRect.SceneObject, "Log Location", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(PanelSize.X - 60f, 22f));
            HostUi.Label(footer, "Log: " + logPath, 15, HostUi.InkQuiet, TextAnchor.MiddleLeft);
        }

        var overlay = canvas.SceneObject.AddComponent<HelpOverlay>();
        overlay.panel = panelRect.SceneObject;
        overlay.list = HostUi.Label(body, string.Empty, 20, HostUi.Ink, TextAnchor.UpperLeft);
        overlay.hostMode = mode;
        overlay.quality = quality;
        panelRect.SceneObject.AddComponent<UIButton>().Clicked += overlay.Hide;
        button.Clicked += overlay.Toggle;
        panelRect.SceneObject.SetActive(false);
        return overlay;
    }

    public void Toggle()
    {
        if (IsShown)
        {
            Hide();
            return;
        }

        // The lab controller's flag is the mode the lab really runs in; the host's choice stands in before there is one.
        isTouch = Runtime.ActiveScene.FindComponent<GameProcessor>()?.isMobile ?? hostMode == LabMode.Touch;
        Describe();
        panel.SetActive(true);
    }

    public void Hide() => panel.SetActive(false);

    protected override void Update()
    {
        if (Runtime.Input.WasKeyPressed(Key.H) && !NotebookManager.KeyboardTaken)
        {
            Toggle();
        }

        // Auto resizes the view while the panel is open.
        if (IsShown && quality is not null && (quality.Level, quality.Scale) != described)
        {
            Describe();
        }
    }

    private void Describe()
    {
        list.Text = quality is null ? HelpTexts.For(isTouch) : HelpTexts.For(isTouch) + "\n\n" + quality.Description;
        described = quality is null ? default : (quality.Level, quality.Scale);
    }
}
