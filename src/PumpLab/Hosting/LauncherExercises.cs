using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Exercises;

namespace PumpLab.Hosting;

/// <summary>
/// The choice on a launcher row between free play and the level's exercises (its own, then the
/// instructors'); an exercise whose file is faulty is listed as unavailable, and picking it shows
/// its message on the launcher's message line instead of starting it.
/// </summary>
internal sealed class LauncherExercises
{
    public const string FreePlay = "Free play";

    private readonly GameProcessor.Level level;
    private readonly List<ExerciseFile> files;
    private readonly UIDropdown dropdown;
    private readonly UIText message;

    private LauncherExercises(GameProcessor.Level level, List<ExerciseFile> files, UIDropdown dropdown, UIText message)
    {
        this.level = level;
        this.files = files;
        this.dropdown = dropdown;
        this.message = message;
        dropdown.ValueChanged += _ => message.Text = Chosen?.Problem ?? string.Empty;
    }

    /// <summary>The exercise file picked; null for free play.</summary>
    public ExerciseFile? Chosen => dropdown.Value > 0 ? files[dropdown.Value - 1] : null;

    /// <summary>The launcher's line for messages, across the card under the level rows.</summary>
    public static UIText MessageLine(UIRect card, float y, float width) =>
        HostUi.Label(HostUi.Node(card.SceneObject, "Exercise Message", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -y), new Vector2(width, 30f)), string.Empty, 15, HostUi.Accent);

    /// <summary>A drop-down at the right end of the level's row.</summary>
    public static LauncherExercises Add(UIRect row, GameProcessor.Level level, ExerciseCatalog catalog, UIText message)
    {
        var files = catalog.For(level).ToList();
        var rect = HostUi.Node(row.SceneObject, "Exercise", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(330f, 40f));
        var dropdown = HostUi.Dropdown(rect, [FreePlay, .. files.Select(f => f.IsAvailable ? f.Title : "(unavailable) " + f.Title)], 17);
        dropdown.RowHeight = 36f;
        dropdown.RefreshShownValue();
        return new LauncherExercises(level, files, dropdown, message);
    }

    /// <summary>The row's button: the level with the exercise picked, or the message of a file that cannot be started.</summary>
    public void Start(LabSession session)
    {
        if (Chosen is { Exercise: null } faulty)
        {
            message.Text = faulty.Problem ?? string.Empty;
            return;
        }

        session.Choose(level, Chosen?.Exercise);
    }
}
