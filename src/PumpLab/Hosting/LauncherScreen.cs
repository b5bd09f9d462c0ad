using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Exercises;
using PumpLab.Rendering;

namespace PumpLab.Hosting;

/// <summary>
/// The launcher, built over the start-up scene as the host's own canvas: the title, a button per
/// level with what it trains (faded where the level's lab is not built), the trainee's name for the
/// notebook, the choice of touch or desktop mode, the quality of the look, the notebook of past
/// sessions, and quit.
/// </summary>
internal static class LauncherScreen
{
    public const string CanvasName = "Launcher";

    private const float RowsTop = 124f;
    private const float RowPitch = 74f;

    // The exercise message line, the trainee's name, the mode and look choices and Quit, under the last level's row.
    private const float BelowRows = 266f;

    // As tall as the level rows need, so that a further level pushes the mode choice and Quit down;
    // wide enough for each row's choice of free play or an exercise.
    private static readonly Vector2 CardSize = new(980f, RowsTop + (RowPitch * LauncherLevels.All.Count) + BelowRows);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static SceneObject Build(Scene scene, LabSession session, IReadOnlyList<GameProcessor.Level> built, ExerciseCatalog exercises)
    {
        var canvas = Canvas.Create(scene, CanvasName, sortOrder: 100);
        canvas.SceneObject.AddComponent<CanvasFit>().DesignSize = CardSize + new Vector2(60f);
        HostUi.Image(HostUi.Fill(canvas.SceneObject, "Backdrop"), HostUi.Backdrop, sprite: null);
        var card = HostUi.Node(canvas.SceneObject, "Card", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, CardSize);
        HostUi.Image(card, HostUi.Card);

        Text(card, "Title", 30f, 44f, "PumpLab", 40, HostUi.Ink);
        Text(card, "Subtitle", 78f, 24f, "Centrifugal pump test rig - training lab", 20, HostUi.InkQuiet);

        var message = LauncherExercises.MessageLine(card, RowsTop + (RowPitch * LauncherLevels.All.Count), CardSize.X - 40f);
        var y = RowsTop;
        foreach (var (level, trains) in LauncherLevels.All)
        {
            var row = HostUi.Node(card.SceneObject, level.ToString(), Top, Top, new Vector2(0f, -y), new Vector2(CardSize.X - 80f, 62f));
            var button = HostUi.Button(row, string.Empty, 20, HostUi.Control);
            var choice = LauncherExercises.Add(row, level, exercises, message);
            button.Clicked += () => choice.Start(session);
            button.Interactable = built.Contains(level);
            var name = HostUi.Node(row.SceneObject, "Level", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(120f, 40f));
            HostUi.Label(name, level.ToString(), 24, HostUi.Ink, TextAnchor.MiddleLeft);
            var line = HostUi.Node(row.SceneObject, "Trains", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(440f, 40f));
            HostUi.Label(line, trains, 20, HostUi.Ink, TextAnchor.MiddleLeft);
            y += RowPitch;
        }

        LauncherTrainee.Add(card, y + 42f, labelX: -240f, fieldLeft: -150f, fieldRight: 290f);
        AddModeChoice(card, session, y + 86f);
        AddQualityChoice(card, session.Quality, y + 130f);
        var quit = HostUi.Node(card.SceneObject, "Quit", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(160f, 48f));
        HostUi.Button(quit, "Quit", 22, HostUi.ControlQuiet).Clicked += session.QuitApp;
        LauncherNotebook.Build(scene, HostUi.Node(card.SceneObject, "Notebook", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-190f, 26f), new Vector2(160f, 48f)));
        return canvas.SceneObject;
    }

    /// <summary>Two toggles that act as one choice: turning one on turns the other off, and the one that is on stays on.</summary>
    private static void AddModeChoice(UIRect card, LabSession session, float y)
    {
        Text(card, "Mode", y, 32f, "Mode:", 22, HostUi.InkQuiet, TextAnchor.MiddleLeft, x: -240f, width: 100f);
        var desktop = HostUi.Toggle(Place(card, "Desktop", y, -60f), "Desktop", 22);
        var touch = HostUi.Toggle(Place(card, "Touch", y, 150f), "Touch", 22);
        desktop.SetIsOnWithoutNotify(session.Mode == LabMode.Desktop);
        touch.SetIsOnWithoutNotify(session.Mode == LabMode.Touch);
        void Pick(LabMode mode)
        {
            session.Mode = mode;
            desktop.SetIsOnWithoutNotify(mode == LabMode.Desktop);
            touch.SetIsOnWithoutNotify(mode == LabMode.Touch);
        }

        desktop.ValueChanged += _ => Pick(LabMode.Desktop);
        touch.ValueChanged += _ => Pick(LabMode.Touch);
    }

    /// <summary>One toggle per quality, acting as one choice as the mode's do.</summary>
    private static void AddQualityChoice(UIRect card, ViewQuality quality, float y)
    {
        Text(card, "Quality", y, 32f, "Look:", 22, HostUi.InkQuiet, TextAnchor.MiddleLeft, x: -240f, width: 100f);
        var choices = Enum.GetValues<QualityChoice>();
        var toggles = new UIToggle[choices.Length];
        void Pick(QualityChoice choice)
        {
            quality.Choose(choice);
            for (var i = 0; i < choices.Length; i++)
            {
                toggles[i].SetIsOnWithoutNotify(choices[i] == choice);
            }
        }

        var left = -175f;
        for (var i = 0; i < choices.Length; i++)
        {
            var choice = choices[i];
            var width = choice == QualityChoice.Medium ? 125f : 100f;
            toggles[i] = HostUi.Toggle(Place(card, choice.ToString(), y, left + (width / 2f), width), choice.ToString(), 20);
            left += width + 10f;
            toggles[i].SetIsOnWithoutNotify(choice == quality.Choice);
            toggles[i].ValueChanged += _ => Pick(choice);
        }
    }

    private static UIRect Place(UIRect card, string name, float y, float x, float width = 180f) =>
        HostUi.Node(card.SceneObject, name, Top, Top, new Vector2(x, -y), new Vector2(width, 32f));

    private static void Text(UIRect card, string name, float y, float height, string text, int size, Engine.Mathematics.Color color, TextAnchor anchor = TextAnchor.MiddleCenter, float x = 0f, float width = 0f)
    {
        var rect = HostUi.Node(card.SceneObject, name, Top, Top, new Vector2(x, -y), new Vector2(width > 0f ? width : CardSize.X - 40f, height));
        HostUi.Label(rect, text, size, color, anchor);
    }
}
