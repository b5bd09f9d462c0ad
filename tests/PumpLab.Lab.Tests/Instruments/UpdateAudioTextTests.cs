/*
 * Checks the on-screen mute hint by putting a UIText and an UpdateAudioText on one scene object,
 * setting isMuted on the shared GameProcessor and stepping the host. Each test reads the result
 * back from the hint's own Text. GameProcessor.Instance is static state, so the class shares an
 * xUnit collection, whose tests do not run in parallel.
 */
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Tests.Core;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Instruments;

[Collection(StaticManagersCollection.Name)]
public sealed class UpdateAudioTextTests
{
    private const string SceneText = "Sound: M";

    [Fact]
    public void TheHintKeepsTheScenesTextUntilTheFirstMuteThenNamesTheKeyForTheOtherState()
    {
        UIText hint = null!;
        var host = LabScene.Load(Level.LVE001, scene =>
        {
            var o = scene.CreateObject("Mute hint");
            hint = o.AddComponent<UIText>();
            hint.Text = SceneText;
            o.AddComponent<UpdateAudioText>();
        });
        var processor = GameProcessor.Instance;

        var shown = new List<string>();
        // After the first mute each state is held for a second frame, which shows the text stays
        // between changes.
        foreach (var muted in new[] { false, true, true, false, false, true })
        {
            processor.isMuted = muted;
            host.Step();
            shown.Add(hint.Text);
        }

        Assert.Equal(
            [SceneText, "Press \"M\" to UNMUTE", "Press \"M\" to UNMUTE", "Press \"M\" to MUTE", "Press \"M\" to MUTE", "Press \"M\" to UNMUTE"],
            shown);
    }

    [Fact]
    public void TheHintIsWrittenOnlyWhenTheSoundStateChanges()
    {
        UIText hint = null!;
        var host = LabScene.Load(Level.LVE001, scene =>
        {
            hint = scene.CreateObject("Mute hint").AddComponent<UIText>();
            hint.SceneObject.AddComponent<UpdateAudioText>();
        });
        GameProcessor.Instance.isMuted = true;
        host.Step();

        // A text the component would not write marks whether it writes again while the state stays
        // muted.
        hint.Text = "Edited";
        host.Step(2);

        Assert.Equal("Edited", hint.Text);
    }
}
