/*
 * Tests the version number a scene keeps for its set of live components. Each test builds the same
 * small scene through Loaded, reads LiveComponentsVersion, acts on objects fetched with Find, and
 * compares the number again. Three cases are covered: single changes that must move it, a
 * destroyed object's removal at the end of the frame, and frames that must leave it alone.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;

namespace PumpLab.Engine.Tests.Core;

/// <summary>A system's cached list of live components is rebuilt on the version: every change of liveness must move it, and nothing else.</summary>
public sealed class LiveComponentsVersionTests
{
    /// <summary>
    /// The text names the case in the failure message; the action gets a freshly loaded scene.
    /// Deactivating Parent leaves Part's own flag untouched, so that row covers liveness lost
    /// through the hierarchy.
    /// </summary>
    public static TheoryData<string, Action<Scene>> Changes => new()
    {
        { "an object deactivated", scene => Find(scene, "Part").SetActive(false) },
        { "its parent deactivated", scene => Find(scene, "Parent").SetActive(false) },
        { "an inactive object activated", scene => Find(scene, "Spare").SetActive(true) },
        { "a component disabled", scene => Find(scene, "Part").GetComponent<Probe>()!.Enabled = false },
        { "a component added", scene => Find(scene, "Part").AddComponent<Probe>() },
        { "an object created", scene => scene.CreateObject("New") },
        { "an object destroyed", scene => Find(scene, "Part").Destroy() },
        { "an object moved under an inactive parent", scene => Find(scene, "Part").Transform.SetParent(Find(scene, "Spare").Transform) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeOfWhatIsLiveChangesTheVersionAtOnce(string change, Action<Scene> apply)
    {
        var host = Loaded();
        var before = host.Scene.LiveComponentsVersion;

        // No frame is stepped between the change and the check, so the version has to move inside
        // the call itself.
        apply(host.Scene);

        Assert.True(host.Scene.LiveComponentsVersion != before, $"{change} left the version as it was");
    }

    [Fact]
    public void ADestroyedObjectLeavingTheSceneAtTheFramesEndChangesItAgain()
    {
        var host = Loaded();
        Find(host.Scene, "Part").Destroy();
        // Read after Destroy, so the later difference can come only from the step that removes the
        // object, not from the Destroy call.
        var destroyed = host.Scene.LiveComponentsVersion;

        host.Step();

        Assert.NotEqual(destroyed, host.Scene.LiveComponentsVersion);
        Assert.Null(host.Scene.Find("Part", includeInactive: true));
    }

    [Fact]
    public void FramesThatOnlyMoveThingsOrRepeatASettingLeaveItAlone()
    {
        var host = Loaded();
        // One frame runs first so that changes made by the scene's first frame are not counted
        // against the loop.
        host.Step();
        var settled = host.Scene.LiveComponentsVersion;

        for (var i = 0; i < 5; i++)
        {
            Find(host.Scene, "Part").Transform.Position += Vector3.UnitX;
            // Part is already active and its Probe already enabled, so these two settings change
            // nothing.
            Find(host.Scene, "Part").SetActive(true);
            Find(host.Scene, "Part").GetComponent<Probe>()!.Enabled = true;
            host.Step();
        }

        Assert.Equal(settled, host.Scene.LiveComponentsVersion);
    }

    private static HeadlessHost Loaded()
    {
        var host = new HeadlessHost();
        host.Load("Live", scene =>
        {
            var parent = scene.CreateObject("Parent");
            scene.CreateObject("Part", parent.Transform).AddComponent<Probe>();
            var spare = scene.CreateObject("Spare");
            spare.AddComponent<Probe>();
            // Spare carries a Probe and starts inactive, which gives the activation and
            // reparenting cases something to act on.
            spare.SetActive(false);
        });
        return host;
    }

    /// <summary>
    /// Inactive objects are included because Spare would otherwise not be found, and the forgiving
    /// operator would hide the null until its use.
    /// </summary>
    private static SceneObject Find(Scene scene, string name) => scene.Find(name, includeInactive: true)!;
}
