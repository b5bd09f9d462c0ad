/*
 * Loads real lab scenes and checks how readings get into the notebook from the screen, by a button
 * press or by the R key in desktop mode. The tests load a level, most of them go to a close-up and
 * act there, and the outcome is read from the static NotebookManager and from the message line.
 * That manager is shared state, so the class belongs to the static managers collection and resets
 * it around each test. A test that needs its own store must pass it to UseStore before Load,
 * because the session and its storage message start with the lab.
 */
using System.Numerics;
using PumpLab.Engine.Input;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Tests.Scenes;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Tests.Notebook;

/// <summary>
/// RECORD in the real labs: shown in the close-up of its set only, a press or (in desktop mode) R
/// records that set with a confirmation on screen, and a notebook that is not kept on disk says so
/// when the lab starts.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class NotebookRecorderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this and Dispose bracket each one and no store
    /// or session leaks into the next.
    /// </summary>
    public NotebookRecorderTests() => NotebookManager.Reset();

    public void Dispose() => NotebookManager.Reset();

    [Fact]
    public void RecordShowsOnlyInTheCloseUpAndAPressRecordsTheSetThereWithAConfirmation()
    {
        var lab = Load(GameProcessor.Level.LVE001, desktop: false);
        Assert.False(lab.Object("Record Button").ActiveSelf);

        FocusControlBox(lab);
        Assert.True(lab.Object("Record Button").ActiveSelf);
        lab.TapUI("Record Button");

        var reading = Assert.Single(NotebookManager.Current!.Observations);
        Assert.Equal(0, reading.MotorId);
        Assert.Equal("Reading 1 recorded", Message(lab));
        // Stepping 0.1 s past the limit keeps the check from depending on a frame that lands
        // exactly on it.
        lab.Host.StepSeconds(NotebookRecorder.ConfirmationTime + 0.1f);
        Assert.Null(Message(lab));

        lab.TapUI("Exit Button");
        lab.Arrive();
        Assert.False(lab.Object("Record Button").ActiveSelf);
        Assert.Empty(lab.Problems);
    }

    [Fact]
    public void InDesktopModeRRecordsInTheCloseUpButNotWhileWalkingNorWhileATextFieldHasTheKeyboard()
    {
        var lab = Load(GameProcessor.Level.LVE001, desktop: true);
        // This first press comes before any close-up is entered, so it must leave the notebook
        // empty.
        PressR(lab);
        Assert.Empty(NotebookManager.Current!.Observations);

        lab.LookAt(lab.Object("Control Box").Transform.Position);
        lab.Host.Click(new Vector2(640f, 360f));
        lab.Arrive();
        PressR(lab);
        PressR(lab);
        // With the flag set, the third press must add nothing: the numbers stay 1 and 2 and the
        // message still names reading 2.
        NotebookManager.KeyboardTaken = true;
        PressR(lab);

        Assert.Equal([1, 2], NotebookManager.Current.Observations.Select(o => o.Number));
        Assert.Equal("Reading 2 recorded", Message(lab));
    }

    [Fact]
    public void OnATouchScreenRIsNoRecordButton()
    {
        var lab = Load(GameProcessor.Level.LVE001, desktop: false);
        FocusControlBox(lab);

        // The close-up is open, as in the desktop test, so only the missing desktop mode can
        // account for the empty notebook.
        PressR(lab);

        Assert.Empty(NotebookManager.Current!.Observations);
    }

    [Fact]
    public void EachDriveOfTheConsoleRecordsItsOwnSet()
    {
        var lab = Load(GameProcessor.Level.LVE004, desktop: false);
        // The drive is found by its focus type. Motor ids count from zero, so the drive with
        // button 3 records as motor 2.
        var drive = lab.Scene.FindComponents<FocusableObject>(includeInactive: true).First(f => f.Type == FocusType.PumpControllerC);
        lab.Tap(drive.Transform.Position);
        lab.Arrive();

        Assert.False(lab.Object("Record Button").ActiveSelf);
        Assert.True(lab.Object("Record Button 3").ActiveSelf);
        lab.TapUI("Record Button 3");

        Assert.Equal(2, Assert.Single(NotebookManager.Current!.Observations).MotorId);
    }

    [Fact]
    public void ANotebookKeptInMemoryOnlySaysSoWhenTheLabStarts()
    {
        NotebookManager.UseStore(new NotebookStoreOpening(new MemoryNotebookStore(), NotebookMessages.KeptInMemory("the notes folder /x cannot be created"), "/x"));

        var lab = Load(GameProcessor.Level.LVE002, desktop: false);

        Assert.Equal(NotebookMessages.KeptInMemory("the notes folder /x cannot be created"), NotebookManager.Current!.StorageProblem);
        // The message line breaks long text over several lines; turning the breaks back into
        // spaces makes it comparable with the stored problem.
        Assert.Equal(NotebookManager.Current.StorageProblem, Message(lab)!.Replace('\n', ' '));
        lab.Host.StepSeconds(NotebookRecorder.ProblemTime + 0.1f);
        Assert.Null(Message(lab));
    }

    [Fact]
    public void ADamagedFileMovedAsideIsToldOnceAndTheNotebookIsKept()
    {
        var notice = "Notebook: /x/notebook.db was damaged; it was moved aside to /x/notebook.damaged-20261224-120000.db and a new notebook begun.";
        NotebookManager.UseStore(new NotebookStoreOpening(new DiskLikeStore(), notice, "/x"));

        var first = Load(GameProcessor.Level.LVE001, desktop: false);
        Assert.Equal(notice, Message(first)!.Replace('\n', ' '));
        // The notice is shown although the notebook has no storage problem, so the two are kept
        // apart; the second load must not repeat it.
        Assert.Null(NotebookManager.Current!.StorageProblem);

        var second = Load(GameProcessor.Level.LVE001, desktop: false);
        Assert.Null(Message(second));
    }

    [Fact]
    public void LeavingTheLabEndsItsSession()
    {
        var lab = Load(GameProcessor.Level.LVE001, desktop: false);
        // The id is taken now because Current is null once the lab has been left.
        var session = NotebookManager.Current!.Session.Id;

        lab.Host.Load("Elsewhere", _ => { });
        lab.Host.Step(2);

        Assert.Null(NotebookManager.Current);
        Assert.NotNull(NotebookManager.Store.FindSession(session)!.EndedAt);
    }

    private static LabSceneHost Load(GameProcessor.Level level, bool desktop)
    {
        var lab = LabSceneHost.Load(level, desktop);
        lab.Host.Step(2);
        return lab;
    }

    private static void FocusControlBox(LabSceneHost lab)
    {
        var box = lab.Object("Control Box").Transform.Position;
        // The tap aims 0.2 below the box's position, and the layer check makes a tap that misses
        // fail here instead of in a later assertion.
        lab.Tap(box - new Vector3(0f, 0.2f, 0f));
        lab.Arrive();
        Assert.Equal(GUIManager.LayerType.ControlBox, GUIManager.CurrentLayer);
    }

    private static void PressR(LabSceneHost lab)
    {
        // The step gives the lab a frame in which to handle the key before the caller checks the
        // result.
        lab.Host.Input.ReleaseKey(Key.R);
        lab.Host.Step();
    }

    /// <summary>The message line's text while it is shown; null while it is not.</summary>
    private static string? Message(LabSceneHost lab)
    {
        var line = lab.Object("Notebook Message");
        return line.ActiveSelf ? line.GetComponentInChildren<UIText>()!.Text : null;
    }
}
