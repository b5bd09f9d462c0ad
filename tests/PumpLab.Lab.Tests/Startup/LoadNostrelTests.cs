/*
 * Checks the entry from the start-up scene into the lab: which host message opens it, and that the
 * static managers are empty whenever it opens. BuildLab stands up a tiny lab whose EntryProbe
 * writes a ManagerState snapshot into the entries list as it awakes, before the other objects
 * register. Tests send the message through StartupScene.SendFocus, step the host, then compare the
 * snapshots. The list belongs to the test instance and gathers one entry per visit.
 */
using PumpLab.Engine;
using PumpLab.Engine.Input;
using PumpLab.Lab.Core;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Tests.Core;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.Startup;

[Collection(StaticManagersCollection.Name)]
public sealed class LoadNostrelTests
{
    /// <summary>
    /// Shared with the probe by reference, so it outlives the lab scenes that add to it.
    /// </summary>
    private readonly List<ManagerState> entries = [];

    /// <summary>
    /// LabScene here is the helper class of the core tests, not the scene name held in
    /// StartupScene.LabScene.
    /// </summary>
    public LoadNostrelTests() => LabScene.ResetManagers(GameProcessor.Level.LVE001);

    /// <summary>
    /// The comparison is exact: another case, a leading space or a trailing line break is enough to
    /// leave the start-up scene in place.
    /// </summary>
    [Theory]
    [InlineData("true", StartupScene.LabScene)]
    [InlineData("True", StartupScene.Name)]
    [InlineData("TRUE", StartupScene.Name)]
    [InlineData("1", StartupScene.Name)]
    [InlineData("", StartupScene.Name)]
    [InlineData(" true", StartupScene.Name)]
    [InlineData("true\n", StartupScene.Name)]
    [InlineData("false", StartupScene.Name)]
    public void OnlyTheExactTextTrueFromTheHostLoadsTheLab(string message, string sceneAfter)
    {
        var host = StartupScene.Load(BuildLab);
        host.Step();

        StartupScene.SendFocus(host, message);
        host.StepSeconds(1.5f);

        Assert.Equal(sceneAfter, host.Scene.Name);
        // A refused message must not build the lab even briefly, so the count of entries is
        // checked beside the scene name.
        Assert.Equal(sceneAfter == StartupScene.LabScene ? 1 : 0, entries.Count);
    }

    [Fact]
    public void TheManagersAreEmptyOnEveryEntryIntoTheLab()
    {
        // What a previous visit left behind in this process.
        GetLayer(LayerType.ControlBox, 2);
        // Each value set here differs from ManagerState.Empty, so a manager that is not reset
        // shows up in the first snapshot.
        IsOn[1] = true;
        CurrentLayer = LayerType.GraphView;
        FluxNumbers = false;
        CameraManager.CurrentFocus = FocusType.SealView;
        Debugger.DebugEnabled = true;
        var host = StartupScene.Load(BuildLab);

        // The first visit meets the leftovers set by hand, the second those the lab itself
        // produced.
        for (var visit = 0; visit < 2; visit++)
        {
            // SendFocus looks for the start-up object in the current scene, so the return asked
            // for at the end of the previous visit must have taken effect by then.
            host.Step();
            StartupScene.SendFocus(host, "true");
            host.Step();
            Assert.Equal(StartupScene.LabScene, host.Scene.Name);

            // Walk around the lab long enough for everything in it to register, and open the overlay.
            host.Step(3);
            host.Input.ReleaseKey(Key.F1);
            host.Step();
            // Proves the visit did dirty the managers; without that, an empty second entry would
            // show nothing.
            Assert.NotEqual(ManagerState.Empty, ManagerState.Now());

            host.Runtime.Scenes.Load(StartupScene.Name);
        }

        Assert.Equal([ManagerState.Empty, ManagerState.Empty], entries);
    }

    [Fact]
    public void TheStartUpSceneAsksForUnusedAssetsToBeReleasedBeforeItsFirstFrame()
    {
        var host = StartupScene.Load(BuildLab);
        var releases = 0;
        // Subscribed before the first step, or the release made at the start would be missed.
        // Three steps then show that it is not repeated.
        host.Runtime.Scenes.UnusedAssetsReleased += () => releases++;

        host.Step(3);

        Assert.Equal(1, releases);
    }

    // A tiny lab: its first object notes the managers as the lab finds them, then items of every manager.
    private void BuildLab(Scene scene)
    {
        // Entries is assigned after AddComponent returns, which works because Awake runs later;
        // otherwise the snapshot would land in the probe's own default list.
        scene.CreateObject("Entry probe").AddComponent<EntryProbe>().Entries = entries;
        scene.CreateObject("GameProcessor").AddComponent<GameProcessor>();
        LabScene.AddItem(scene, UIElement.Reticle, 0, LayerType.Character);
        scene.CreateObject("Control box").AddComponent<FocusableObject>().Type = FocusType.ControlBox;
        scene.CreateObject("Flow panel").AddComponent<DebugItem>().Debug = DebugElement.Flow;
    }

    /// <summary>
    /// The collections are flattened to strings because record equality compares lists by
    /// reference, while strings compare by content.
    /// </summary>
    private sealed record ManagerState(string Layers, string Running, LayerType Layer, bool Flux, string Focus, FocusType CurrentFocus, string DebugItems, bool Overlay)
    {
        /// <summary>
        /// Empty still has one entry for motor 0: "0:" is its menu without layers and "0=False" its
        /// stopped state. Flux numbers are on by default.
        /// </summary>
        public static ManagerState Empty { get; } = new("0:", "0=False", LayerType.None, true, "", FocusType.Character, "", false);

        public static ManagerState Now() => new(
            string.Join(";", GUIManager.Menus.Select(m => m.Key + ":" + string.Join(",", m.Value.Keys))),
            string.Join(";", IsOn.Select(r => r.Key + "=" + r.Value)),
            CurrentLayer,
            FluxNumbers,
            string.Join(",", CameraManager.FocusList.Keys),
            CameraManager.CurrentFocus,
            string.Join(",", Debugger.DebugItems.Keys),
            Debugger.DebugEnabled);
    }

    private sealed class EntryProbe : Component
    {
        public List<ManagerState> Entries { get; set; } = [];

        protected override void Awake() => Entries.Add(ManagerState.Now());
    }
}
