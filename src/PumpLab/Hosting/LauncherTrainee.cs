using System.Numerics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Notebook;

namespace PumpLab.Hosting;

/// <summary>
/// The launcher's trainee name: an optional one-line entry whose name goes with every session begun
/// after it into the notebook. It stays for the rest of the run, so a return to the launcher shows
/// it again; an empty entry means no name.
/// </summary>
internal static class LauncherTrainee
{
    /// <summary>Names longer than this are cut: a name, not a note.</summary>
    public const int MaxLength = 60;

    public const string Placeholder = "optional - kept with your readings";

    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>The label and the entry on one line of the card, the label at <paramref name="labelX"/> and the entry from <paramref name="fieldLeft"/> to <paramref name="fieldRight"/>.</summary>
    public static UIInputField Add(UIRect card, float y, float labelX, float fieldLeft, float fieldRight)
    {
        var label = HostUi.Node(card.SceneObject, "Trainee Label", Top, Top, new Vector2(labelX, -y), new Vector2(100f, 32f));
        HostUi.Label(label, "Name:", 22, HostUi.InkQuiet, TextAnchor.MiddleLeft);
        var width = fieldRight - fieldLeft;
        var box = HostUi.Node(card.SceneObject, "Trainee Name", Top, Top, new Vector2((fieldLeft + fieldRight) / 2f, -y), new Vector2(width, 34f));
        HostUi.Image(box, HostUi.ControlQuiet);
        var inner = HostUi.Node(box.SceneObject, "Text", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(width - 24f, 34f));
        var field = box.SceneObject.AddComponent<UIInputField>();
        field.TextComponent = HostUi.Label(inner, string.Empty, 20, HostUi.Ink, TextAnchor.MiddleLeft);
        field.Placeholder = Placeholder;
        field.MaxLength = MaxLength;
        field.ShownLength = 40;
        field.Text = NotebookManager.TraineeName ?? string.Empty;
        field.Submitted += Take;
        return field;
    }

    /// <summary>The name as the notebook keeps it: trimmed, no control characters; null for none.</summary>
    public static string? Clean(string entered)
    {
        var name = new string([.. entered.Where(c => !char.IsControl(c))]).Trim();
        return name.Length == 0 ? null : name;
    }

    private static void Take(string entered) => NotebookManager.TraineeName = Clean(entered);
}
