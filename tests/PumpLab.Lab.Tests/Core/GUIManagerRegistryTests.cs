/*
 * Checks how GUIManager registers items and sliders, which layer it shows, and what a reset leaves
 * behind. Registrations are found through Menus by motor set, then layer, then UIElement. Tests
 * with scene objects add them in the callback of LabScene.Load and, where visibility matters, step
 * the host once before calling ShowLayer; others call ResetAll and work on bare layers made by
 * GetLayer. CurrentLayer, the Previous fields and ChangedLayersThisFrame are static, so a test
 * clears the flag itself before the call it examines.
 */
using PumpLab.Engine.Logging;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.Core;

/// <summary>
/// Shares the collection with the other GUIManager tests so that they do not run in parallel on the
/// same static registry.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class GUIManagerRegistryTests
{
    private const string NotUi = "This is not a UI element.";
    /// <summary>
    /// Logged messages are compared with ==, so both constants must match the logged text character
    /// for character.
    /// </summary>
    private const string Duplicate = "This element as already been registered!";

    [Fact]
    public void AnItemEntersEveryLayerItOwnsForItsMotorSet()
    {
        GUIItem item = null!;
        LabScene.Load(GameProcessor.Level.LVE004, scene => item = LabScene.AddItem(scene, UIElement.FlowMeter, 1, LayerType.ControlBox, LayerType.GraphView));

        Assert.Same(item, Menus[1][LayerType.ControlBox].Elements[UIElement.FlowMeter]);
        Assert.Same(item, Menus[1][LayerType.GraphView].Elements[UIElement.FlowMeter]);
        Assert.False(Menus[0].ContainsKey(LayerType.ControlBox));
    }

    /// <summary>
    /// Owners are handled in order and the first refusal ends the registration: ControlBox is
    /// already taken, so GraphView is never reached and its layer is never created. The first item
    /// keeps its place and one error is logged.
    /// </summary>
    [Fact]
    public void ASecondItemForATakenElementIsRefusedAndItsLaterOwnersAreSkipped()
    {
        GUIItem first = null!;
        var host = LabScene.Load(GameProcessor.Level.LVE001, scene =>
        {
            first = LabScene.AddItem(scene, UIElement.Suction, 0, LayerType.ControlBox);
            LabScene.AddItem(scene, UIElement.Suction, 0, LayerType.ControlBox, LayerType.GraphView);
        });

        Assert.Same(first, Menus[0][LayerType.ControlBox].Elements[UIElement.Suction]);
        Assert.False(Menus[0].ContainsKey(LayerType.GraphView));
        Assert.Single(host.LogSink.Errors, e => e.Message == Duplicate);
    }

    /// <summary>
    /// The first owner's layer comes into being before the item is refused, which leaves ControlBox
    /// present but empty. GraphView is not reached, so the error appears once and not once per
    /// owner.
    /// </summary>
    [Fact]
    public void AnItemOffTheUiLayerOnlyCreatesItsFirstOwnersEmptyLayer()
    {
        var host = LabScene.Load(GameProcessor.Level.LVE001, scene => LabScene.AddItem(scene, UIElement.Suction, 2, objectLayer: 0, LayerType.ControlBox, LayerType.GraphView));

        Assert.Empty(Menus[2][LayerType.ControlBox].Elements);
        Assert.False(Menus[2].ContainsKey(LayerType.GraphView));
        Assert.Single(host.LogSink.Errors, e => e.Message == NotUi);
    }

    /// <summary>
    /// A layer made on demand has the type None, not the requested one. Identity is checked on the
    /// Elements and Sliders maps, since these are what later registrations must share.
    /// </summary>
    [Fact]
    public void GetLayerCreatesMissingEntriesOnceAndSharesTheirMaps()
    {
        LabManagers.ResetAll();

        var created = GetLayer(LayerType.GraphView, 3);
        var again = GetLayer(LayerType.GraphView, 3);

        Assert.Equal(LayerType.None, created.Type);
        Assert.Same(created.Elements, again.Elements);
        Assert.Same(created.Sliders, Menus[3][LayerType.GraphView].Sliders);
    }

    /// <summary>
    /// Sliders differ from items here: the first one also wins, but the duplicate leaves no error
    /// in the log.
    /// </summary>
    [Fact]
    public void ASecondControlForTheSameElementIsIgnoredSilently()
    {
        SliderControl first = null!;
        var host = LabScene.Load(GameProcessor.Level.LVE002, scene =>
        {
            first = LabScene.AddSlider(scene, UIElement.FlowPercent, 10);
            LabScene.AddSlider(scene, UIElement.FlowPercent, 20);
        });
        host.Step();

        Assert.Same(first, Menus[0][LayerType.ControlBox].Sliders[UIElement.FlowPercent]);
        Assert.Empty(host.LogSink.Errors);
    }

    /// <summary>
    /// The columns are the owning layers, AlwaysVisible, and whether the object is still active
    /// after one frame. Character is the layer shown by then, and being owned by it is enough even
    /// if ControlBox is an owner too.
    /// </summary>
    public static TheoryData<LayerType[], bool, bool> FirstFrameVisibility => new()
    {
        { [LayerType.Character], false, true },
        { [LayerType.ControlBox, LayerType.Character], false, true },
        { [LayerType.ControlBox], false, false },
        { [LayerType.ControlBox], true, true },
    };

    [Theory]
    [MemberData(nameof(FirstFrameVisibility))]
    public void BeforeTheirFirstFrameItemsHideUnlessTheirLayerIsShownOrTheyAreAlwaysVisible(LayerType[] owners, bool alwaysVisible, bool staysActive)
    {
        GUIItem item = null!;
        var host = LabScene.Load(GameProcessor.Level.LVE001, scene =>
        {
            item = LabScene.AddItem(scene, UIElement.Reticle, 0, owners);
            item.AlwaysVisible = alwaysVisible;
        });
        host.Step();

        Assert.Equal(LayerType.Character, CurrentLayer);
        Assert.Equal(staysActive, item.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnItemNotMeantForTouchDevicesRemovesItselfThere()
    {
        GUIItem item = null!;
        var host = LabScene.Load(GameProcessor.Level.LVE001, scene =>
        {
            item = LabScene.AddItem(scene, UIElement.Reticle, 0, LayerType.Character);
            item.UseWithMobile = false;
        });
        host.Step();

        // The item must leave both the scene and the registry, while its now empty Character layer
        // stays in Menus.
        Assert.True(item.SceneObject.IsDestroyed);
        Assert.Empty(Menus[0][LayerType.Character].Elements);
    }

    /// <summary>
    /// Only leaving Character or StrobeGun updates the controller layer. Going from ControlBox to
    /// GraphView keeps the preset Character there, while the plain previous layer becomes
    /// ControlBox.
    /// </summary>
    public static TheoryData<LayerType, LayerType, LayerType, LayerType> LayerHistory => new()
    {
        // from, to, previous controller layer, previous layer
        { LayerType.StrobeGun, LayerType.ControlBox, LayerType.StrobeGun, LayerType.StrobeGun },
        { LayerType.ControlBox, LayerType.GraphView, LayerType.Character, LayerType.ControlBox },
        { LayerType.Character, LayerType.CavitationView, LayerType.Character, LayerType.Character },
        { LayerType.GraphView, LayerType.None, LayerType.Character, LayerType.GraphView },
    };

    [Theory]
    [MemberData(nameof(LayerHistory))]
    public void LeavingALayerRemembersItAndTheLastWalkingOrStrobeGunLayer(LayerType from, LayerType to, LayerType previousController, LayerType previous)
    {
        LabManagers.ResetAll();
        // ShowLayer does not create layers, so they are made beforehand; Max is only the upper
        // bound and gets none.
        for (var layer = LayerType.ControlBox; layer < LayerType.Max; layer++)
        {
            GetLayer(layer);
        }

        ShowLayer(from);
        // Set after the first ShowLayer, because that call can itself change the controller layer
        // and the flag.
        PreviousControllerLayer = LayerType.Character;
        ChangedLayersThisFrame = false;

        ShowLayer(to);

        Assert.Equal(to, CurrentLayer);
        Assert.Equal(previousController, PreviousControllerLayer);
        Assert.Equal(previous, PreviousLayer);
        Assert.True(ChangedLayersThisFrame);
    }

    [Fact]
    public void ShowingTheCurrentLayerAgainChangesNothing()
    {
        LabManagers.ResetAll();
        GetLayer(LayerType.Character, 0);
        ShowLayer(LayerType.Character, 0);
        ChangedLayersThisFrame = false;

        ShowLayer(LayerType.Character, 0);

        Assert.False(ChangedLayersThisFrame);
        Assert.Equal(0, PreviousMotorId);
    }

    /// <summary>
    /// A change of motor set counts as a layer change even when the layer type stays the same, so
    /// PreviousLayer becomes ControlBox too. PreviousMotorId then holds 2, the set just shown, not
    /// the one that was left.
    /// </summary>
    [Fact]
    public void TheSameLayerOfAnotherMotorSetReplacesTheOneShown()
    {
        GUIItem first = null!, third = null!;
        var host = LabScene.Load(GameProcessor.Level.LVE004, scene =>
        {
            first = LabScene.AddItem(scene, UIElement.Exit, 0, LayerType.ControlBox);
            third = LabScene.AddItem(scene, UIElement.Exit, 2, LayerType.ControlBox);
        });
        host.Step();
        ShowLayer(LayerType.ControlBox, 0);
        ChangedLayersThisFrame = false;

        ShowLayer(LayerType.ControlBox, 2);

        Assert.True(ChangedLayersThisFrame);
        Assert.Equal(2, PreviousMotorId);
        Assert.Equal(LayerType.ControlBox, PreviousLayer);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(third.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SwitchingLayersHidesTheOldItemsExceptAlwaysVisibleOnesAndShowsTheNewOnes()
    {
        GUIItem plain = null!, pinned = null!, other = null!;
        var host = LabScene.Load(GameProcessor.Level.LVE001, scene =>
        {
            plain = LabScene.AddItem(scene, UIElement.Suction, 0, LayerType.ControlBox);
            pinned = LabScene.AddItem(scene, UIElement.Exit, 0, LayerType.ControlBox);
            pinned.AlwaysVisible = true;
            other = LabScene.AddItem(scene, UIElement.Reticle, 0, LayerType.Character);
        });
        host.Step();

        ShowLayer(LayerType.ControlBox);
        Assert.All([plain, pinned], i => Assert.True(i.SceneObject.ActiveSelf));
        Assert.False(other.SceneObject.ActiveSelf);

        // Switched off by hand, so that the return to ControlBox proves that showing a layer also
        // activates its always visible items.
        pinned.SceneObject.SetActive(false);
        ShowLayer(LayerType.Character);
        Assert.False(plain.SceneObject.ActiveSelf);
        Assert.True(other.SceneObject.ActiveSelf);

        ShowLayer(LayerType.ControlBox);
        Assert.True(pinned.SceneObject.ActiveSelf);

        // None has no items of its own: the plain item of the layer just left is hidden, and the
        // always visible one stays.
        ShowLayer(LayerType.None);
        Assert.Equal(LayerType.None, CurrentLayer);
        Assert.False(plain.SceneObject.ActiveSelf);
        Assert.True(pinned.SceneObject.ActiveSelf);
        Assert.False(other.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The switch still takes effect after the error, so CurrentLayer and PreviousMotorId point at
    /// a layer that has no entry. Unlike GetLayer, ShowLayer must not add one for motor set 2.
    /// </summary>
    [Fact]
    public void ShowingAMissingLayerReportsItAndGoesOnWithoutCreatingIt()
    {
        var host = LabScene.Load(GameProcessor.Level.LVE001);
        host.Step();

        ShowLayer(LayerType.GraphView, 2);

        Assert.True(host.LogSink.Contains(LogLevel.Error, "GUI Layer does not exist! (GraphView)"));
        Assert.Equal(LayerType.GraphView, CurrentLayer);
        Assert.Equal(2, PreviousMotorId);
        Assert.False(Menus.ContainsKey(2));
    }

    [Fact]
    public void ResetDropsEveryRegistrationButKeepsTheMotorSpeedShare()
    {
        // ResetGUIManager leaves this static value alone, so the finally block has to restore it;
        // otherwise 0.25 would leak into later tests such as the one expecting motor speed to
        // cover half its delta per frame.
        var share = percentageOfDeltaPerUpdate;
        try
        {
            var host = LabScene.Load(GameProcessor.Level.LVE004, scene => LabScene.AddItem(scene, UIElement.Suction, 1, LayerType.ControlBox));
            host.Step();
            // The fields are moved off their defaults first, so the checks after the reset cannot
            // pass merely because nothing had changed.
            IsOn[1] = true;
            TempShouldRise[2] = true;
            EllapsedTime[0] = 0.5f;
            FluxNumbers = false;
            percentageOfDeltaPerUpdate = 0.25f;

            ResetGUIManager();

            // Motor set 0 keeps an empty entry, which other tests rely on when they index Menus[0]
            // directly.
            Assert.Equal([0], Menus.Keys);
            Assert.Empty(Menus[0]);
            Assert.Equal(new Dictionary<int, bool> { [0] = false }, IsOn);
            Assert.Equal(LayerType.None, CurrentLayer);
            Assert.Equal(LayerType.Character, PreviousLayer);
            Assert.All(TempShouldRise, Assert.False);
            Assert.All(EllapsedTime, t => Assert.Equal(0f, t));
            Assert.True(FluxNumbers);
            Assert.Equal(0.2f, UpdateSpeed);
            Assert.Equal(0.25f, percentageOfDeltaPerUpdate);
        }
        finally
        {
            percentageOfDeltaPerUpdate = share;
        }
    }
}
