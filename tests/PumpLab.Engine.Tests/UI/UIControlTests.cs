/*
 * Drives a button, a slider, a toggle and a dropdown with simulated pointer input and checks their
 * state and their events. A test first builds its scene, mostly through a Load helper that
 * captures the control inside the host.Load callback and returns it. It then changes the pointer
 * on the shared host, runs a frame with host.Step or host.Click, and asserts. Scene positions are
 * fixed numbers, so the pointer coordinates in the tests must move together with the rectangles in
 * the helpers. xUnit makes a new instance for each test case, so the host and the click count
 * start fresh.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.UI;

namespace PumpLab.Engine.Tests.UI;

public sealed class UIControlTests
{
    /// <summary>
    /// The button covers x 100..200 and y 100..140, so this is its centre. The label ends at x 135,
    /// which keeps this point off it.
    /// </summary>
    private static readonly Vector2 OnButton = new(150f, 120f);
    private readonly HeadlessHost host = new();
    private int clicks;

    [Theory]
    [InlineData("released inside", 1)]
    [InlineData("released on its label", 1)]
    [InlineData("released outside", 0)]
    [InlineData("released over a cover", 0)]
    [InlineData("not interactable", 0)]
    [InlineData("made not interactable while held", 0)]
    public void ButtonClicksOnlyWhenPressedAndReleasedOnIt(string session, int expected)
    {
        var button = LoadButton();
        if (session == "not interactable")
        {
            // Set before the press, so the press itself meets a disabled control; the "while held"
            // case below disables it between press and release.
            button.Interactable = false;
        }

        host.PointerDown(OnButton);
        // The press gets a frame of its own, so that the change made by the session falls while
        // the button is held.
        host.Step();
        switch (session)
        {
            case "released on its label":
                // The label covers 105..135 on both axes, so the release lands on a child of the
                // button and must still count as a click.
                host.PointerMove(new Vector2(110f, 110f));
                break;
            case "released outside":
                host.PointerMove(new Vector2(600f, 600f));
                break;
            case "released over a cover":
                // The cover joins the canvas after the button and so lies on top of it. The
                // pointer stays where it was, yet the release now hits something else.
                UIFixture.AddImage(host.Scene.Find("Canvas")!.GetComponent<Canvas>()!, "Cover", 0f, 0f, 400f, 400f);
                break;
            case "made not interactable while held":
                button.Interactable = false;
                break;
        }

        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void ButtonShowsHoverAndPress()
    {
        var button = LoadButton();
        host.PointerMove(OnButton);
        host.Step();
        Assert.True(button.IsHovered);
        Assert.False(button.IsPressed);

        host.PointerDown(OnButton);
        host.Step();
        Assert.True(button.IsPressed);

        // Hover follows the pointer, while the pressed state lasts until the release, even far
        // away from the button.
        host.PointerMove(new Vector2(600f, 600f));
        host.Step();
        Assert.False(button.IsHovered);
        Assert.True(button.IsPressed);

        host.PointerUp();
        host.Step();
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// The value is (x - 100) / 200 * 100: x 150 gives 25, while -300 and 900 clamp to 0 and 100.
    /// With whole numbers x 134 gives 17, and x 135 gives 17.5, which ends as 18.
    /// </summary>
    [Theory]
    [InlineData(false, 150f, 25f)]
    [InlineData(false, -300f, 0f)]
    [InlineData(false, 900f, 100f)]
    [InlineData(true, 130f, 15f)]
    [InlineData(true, 134f, 17f)]
    [InlineData(true, 135f, 18f)]
    public void SliderDragSetsTheValueFromThePointerClampedAndRounded(bool wholeNumbers, float dragToX, float expected)
    {
        var (slider, handle) = LoadSlider(wholeNumbers);
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;

        // Track: x 100..300 at scale 1, value 0..100; the handle starts at 50 (x 200).
        host.PointerDown(new Vector2(250f, 110f));
        // The handle covers x 190..210, so this press hits the bare track and the value jumps at
        // once to (250 - 100) / 200 * 100 = 75.
        host.Step();
        Assert.Equal(75f, slider.Value);
        // The y of 500 is far above the track, which shows that a drag goes on outside the control
        // and that height has no effect on the value.
        host.PointerMove(new Vector2(dragToX, 500f));
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected / 100f, handle.AnchorMin.X, 3);
        Assert.Equal(expected / 100f, handle.AnchorMax.X, 3);
        // One notice for the press and one for the drag; the release must not add a third.
        Assert.Equal([75f, expected], changes);
    }

    [Fact]
    public void SliderGrabbedOnItsHandleDoesNotJump()
    {
        var (slider, _) = LoadSlider(wholeNumbers: false);
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;

        // The press is 5 units right of the handle's centre, and that offset is kept during the
        // drag. Moving to x 225 puts the centre at 220, so the value is 60 and not 62.5.
        host.PointerDown(new Vector2(205f, 110f));
        host.Step();
        Assert.Equal(50f, slider.Value);
        host.PointerMove(new Vector2(225f, 110f));
        host.Step();

        Assert.Equal(60f, slider.Value, 3);
        Assert.Equal(60f, Assert.Single(changes), 3);
    }

    [Fact]
    public void SliderValueSetInCodeIsClampedAndNotifiesOnChangeOnly()
    {
        var (slider, _) = LoadSlider(wholeNumbers: true);
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;

        // 37.6 rounds to 38 and notifies, 38 again is silent, 250 clamps to 100 and notifies, and
        // NaN brings no notice. The silent set to 10 matters for the last step: lowering the
        // maximum to 5 then pulls the value down and does notify.
        slider.Value = 37.6f;
        slider.Value = 38f;
        slider.Value = 250f;
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(10f);
        slider.MaxValue = 5f;

        Assert.Equal([38f, 100f, 5f], changes);
        Assert.Equal(5f, slider.Value);
    }

    [Fact]
    public void ToggleFlipsOnEachClickAndShowsItsCheckmark()
    {
        UIToggle? toggle = null;
        UIImage? mark = null;
        host.Load("Toggle", scene =>
        {
            var canvas = UIFixture.AddCanvas(scene);
            var box = UIFixture.AddImage(canvas, "Box", 100f, 100f, 40f, 40f);
            mark = UIFixture.AddImage(box, "Mark", 5f, 5f, 30f, 30f);
            toggle = box.SceneObject.AddComponent<UIToggle>();
            toggle.Checkmark = mark;
        });
        var states = new List<bool>();
        toggle!.ValueChanged += states.Add;
        Assert.False(mark!.Enabled);

        host.Click(new Vector2(120f, 120f));
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        // The checkmark is visible by now and covers this point, so the second click lands on a
        // child of the toggle and must still flip it.
        host.Click(new Vector2(120f, 120f));

        Assert.Equal([true, false], states);
        Assert.False(mark.Enabled);
    }

    [Fact]
    public void DropdownChoosingAnOptionFiresValueChangedOnceAndCloses()
    {
        var dropdown = LoadDropdown();
        var changes = new List<int>();
        dropdown.ValueChanged += changes.Add;

        host.Click(new Vector2(200f, 515f));
        Assert.True(dropdown.IsOpen);
        Assert.Equal(3, dropdown.Rows.Count);
        Assert.Equal("Plan 13", dropdown.Rows[1].SceneObject.GetComponentInChildren<UIText>()!.Text);

        // Rows of 30 units hang below the control: row 2 spans y 410..440.
        host.Click(new Vector2(200f, 425f));

        Assert.Equal([2], changes);
        Assert.Equal(2, dropdown.Value);
        Assert.False(dropdown.IsOpen);
        Assert.Equal("Plan 11", dropdown.CaptionText!.Text);
        // The list object carries the control's name plus " List". Its removal is checked one
        // frame after the choice.
        host.Step();
        Assert.DoesNotContain(host.Scene.Objects, o => o.Name == "APIPlan List");
    }

    /// <summary>
    /// The control covers y 500..530 and the first row y 470..500, so y 485 picks option 0, which
    /// is already chosen. All three clicks must close the list without a notice.
    /// </summary>
    [Theory]
    [InlineData("the chosen option", 200f, 485f)]
    [InlineData("outside the list", 900f, 100f)]
    [InlineData("the control itself", 200f, 515f)]
    public void DropdownClosesWithoutChangeOnAClickElsewhere(string target, float x, float y)
    {
        var dropdown = LoadDropdown();
        var fired = 0;
        dropdown.ValueChanged += _ => fired++;
        host.Click(new Vector2(200f, 515f));
        Assert.True(dropdown.IsOpen, target);

        host.Click(new Vector2(x, y));

        Assert.False(dropdown.IsOpen);
        Assert.Equal(0, fired);
        Assert.Equal(0, dropdown.Value);
    }

    [Fact]
    public void DropdownOpensAboveWhenThereIsNoRoomBelow()
    {
        // At scale 2 there are 40 px below the control, while three rows need 150 px.
        var dropdown = LoadDropdown(y: 20f);
        dropdown.Show();

        // Scale 2: the control spans y 40..100 px; three rows of 50 px stack upward from its top, first row highest.
        var first = dropdown.Rows[0].SceneObject.GetComponent<UIRect>()!.ScreenRect;
        var last = dropdown.Rows[2].SceneObject.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(200f, first.Y, 3);
        Assert.Equal(50f, first.Height, 3);
        Assert.Equal(100f, last.Y, 3);
    }

    private UIButton LoadButton()
    {
        UIButton? button = null;
        host.Load("Button", scene =>
        {
            var canvas = UIFixture.AddCanvas(scene);
            var image = UIFixture.AddImage(canvas, "Button", 100f, 100f, 100f, 40f);
            UIFixture.AddBox(image, "Label", 5f, 5f, 30f, 30f).AddComponent<UIText>().Text = "Go";
            button = image.SceneObject.AddComponent<UIButton>();
            button.Clicked += () => clicks++;
        });
        return button!;
    }

    /// <summary>
    /// Returns the handle too, because its anchors show where the slider has put it.
    /// </summary>
    private (UISlider Slider, UIRect Handle) LoadSlider(bool wholeNumbers)
    {
        UISlider? slider = null;
        UIRect? handle = null;
        host.Load("Slider", scene =>
        {
            var canvas = UIFixture.AddCanvas(scene);
            var track = UIFixture.AddImage(canvas, "Track", 100f, 100f, 200f, 20f);
            var area = UIFixture.AddBox(track, "Slide Area", 0f, 0f, 200f, 20f);
            handle = UIFixture.AddImage(area.GetComponent<UIRect>()!, "Handle", 0f, 0f, 20f, 20f).Rect;
            // With the pivot in the middle, the handle's centre sits on its anchor, so value 50
            // puts it at x 200.
            handle.Pivot = new Vector2(0.5f, 0f);
            slider = track.SceneObject.AddComponent<UISlider>();
            // The range comes before the value, since a value is clamped to the range in force
            // when it is assigned.
            slider.MaxValue = 100f;
            slider.WholeNumbers = wholeNumbers;
            slider.HandleRect = handle;
            slider.Value = 50f;
        });
        return (slider!, handle!);
    }

    /// <summary>
    /// The y position also picks the layout: below 100 the canvas gets scale 2 and rows of 25
    /// units. Otherwise the scale is 1 and a row height of 0 gives rows of 30 units, the same as
    /// the control's height.
    /// </summary>
    private UIDropdown LoadDropdown(float y = 500f)
    {
        UIDropdown? dropdown = null;
        host.Load("Dropdown", scene =>
        {
            var canvas = UIFixture.AddCanvas(scene, scale: y < 100f ? 2f : 1f);
            var box = UIFixture.AddImage(canvas, "APIPlan", 100f, y, 200f, 30f);
            var caption = UIFixture.AddBox(box, "Caption", 0f, 0f, 200f, 30f).AddComponent<UIText>();
            dropdown = box.SceneObject.AddComponent<UIDropdown>();
            dropdown.Options.AddRange(["Plan 2", "Plan 13", "Plan 11"]);
            dropdown.RowHeight = y < 100f ? 25f : 0f;
            dropdown.CaptionText = caption;
        });
        return dropdown!;
    }
}
