/*
 * Checks how a text field takes the keyboard, edits its text and ends an edit. The constructor
 * loads the same scene for each test: a field with a text child, above a backdrop, with submitted
 * texts gathered in a list. Tests click the field to focus it, feed characters and keys through
 * host.Input, and run a frame before they read the result.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Input;
using PumpLab.Engine.UI;

namespace PumpLab.Engine.Tests.UI;

public sealed class UIInputFieldTests
{
    private static readonly Vector2 OnField = new(100f, 20f);
    private static readonly Vector2 Elsewhere = new(500f, 400f);
    private readonly HeadlessHost host = new();
    private readonly List<string> submitted = [];
    private UIInputField field = null!;
    private UIText shown = null!;

    public UIInputFieldTests() => host.Load("Field", scene =>
    {
        var canvas = UIFixture.AddCanvas(scene);
        UIFixture.AddImage(canvas, "Backdrop", 0f, 0f, 800f, 600f);
        var box = UIFixture.AddImage(canvas, "Note", 0f, 0f, 300f, 40f);
        field = box.SceneObject.AddComponent<UIInputField>();
        shown = UIFixture.AddBox(box, "Text", 0f, 0f, 300f, 40f).AddComponent<UIText>();
        field.TextComponent = shown;
        field.Placeholder = "Add a note";
        field.ShownLength = 12;
        field.Submitted += submitted.Add;
    });

    [Fact]
    public void APressTakesTheKeyboardAndEnterKeepsWhatWasTyped()
    {
        host.Step();
        Assert.Equal("Add a note", shown.Text);

        host.Click(OnField);
        Assert.True(field.IsFocused);
        Type("Valve 5");
        host.Input.PressKey(Key.Backspace);
        host.Step();
        // The backspace has removed the 5, so this continues after "Valve ".
        Type("0 %, \"noisy\"");
        host.Input.PressKey(Key.Enter);
        host.Step();

        Assert.False(field.IsFocused);
        Assert.Equal("Valve 0 %, \"noisy\"", field.Text);
        Assert.Equal(["Valve 0 %, \"noisy\""], submitted);
        // The text has 18 characters and ShownLength is 12, so the display is an ellipsis followed
        // by the last 12.
        Assert.Equal("…0 %, \"noisy\"", shown.Text);
    }

    [Fact]
    public void EscapePutsBackTheTextFromBeforeAndSubmitsNothing()
    {
        field.Text = "kept";
        host.Click(OnField);
        Type("xyz");
        // Typing continues after the existing text, and the bar at the end is shown during the
        // edit.
        Assert.Equal("keptxyz|", shown.Text);

        host.Input.PressKey(Key.Escape);
        host.Step();

        Assert.Equal("kept", field.Text);
        Assert.Empty(submitted);
    }

    [Fact]
    public void APressElsewhereKeepsTheTextAndGivesTheKeyboardBack()
    {
        host.Click(OnField);
        Type("Плотность");

        // This point hits the backdrop. Losing the focus this way submits the text, just as Enter
        // does.
        host.Click(Elsewhere);

        Assert.False(field.IsFocused);
        Assert.Equal(["Плотность"], submitted);
    }

    [Fact]
    public void TypingStopsAtTheLongestNoteAndBackspaceTakesAWholeSurrogatePair()
    {
        field.MaxLength = 5;
        host.Click(OnField);
        // The emoji takes two chars, so the text is 4 long and fits the limit of 5. One backspace
        // must remove both halves; of the next six letters three then fit.
        Type("ab😀");
        host.Input.PressKey(Key.Backspace);
        host.Step();
        Assert.Equal("ab", field.Text);

        Type("cdefgh");

        Assert.Equal("abcde", field.Text);
    }

    private void Type(string text)
    {
        host.Input.Type(text);
        host.Step();
    }
}
