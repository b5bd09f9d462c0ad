/*
 * Follows a trainee's name from the launcher's input field through NotebookManager into the
 * session that a lab begins, and back to the field on return. It uses the program's own scenes, so
 * opening a lab goes through the real loading and takes many frames. Frame pairs a host step with
 * the session's AfterFrame, which has to run after a step for the session to move on.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Input;
using PumpLab.Engine.UI;
using PumpLab.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>The launcher's name entry: the name typed goes with the sessions begun after it into the notebook.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class LauncherTraineeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LabSession session;

    public LauncherTraineeTests()
    {
        LabManagers.ResetAll();
        NotebookManager.Reset();
        session = new LabSession(host.Runtime, Program.Scenes, LabMode.Desktop);
        session.Start();
        Frame();
    }

    public void Dispose() => NotebookManager.Reset();

    /// <summary>
    /// Cleaning drops control characters wherever they stand and trims the ends. What is then blank
    /// becomes null rather than an empty name, so a session has either a real name or none.
    /// </summary>
    [Theory]
    [InlineData("Ada Lovelace", "Ada Lovelace")]
    [InlineData("  Grace Hopper \t", "Grace Hopper")]
    [InlineData("Al\u0007an", "Alan")]
    [InlineData("   ", null)]
    [InlineData("", null)]
    public void TheNameIsKeptTrimmedAndWithoutControlCharacters(string entered, string? kept) =>
        Assert.Equal(kept, LauncherTrainee.Clean(entered));

    [Fact]
    public void TheNameTypedInTheLauncherGoesWithTheSessionIntoTheNotebookAndIsThereOnReturn()
    {
        // The click gives the field the focus that typing needs, and Enter commits the text to
        // NotebookManager.
        Click("Trainee Name");
        host.Input.Type("Ada Lovelace");
        Frame();
        host.Input.PressKey(Key.Enter);
        Frame();
        Assert.Equal("Ada Lovelace", NotebookManager.TraineeName);

        // The offset keeps the click left of the row's centre, away from its exercise drop-down.
        Click("LVE001", new Vector2(-300f, 0f));
        // StepUntil steps the host itself, so the condition adds just AfterFrame. It waits for the
        // notebook session as well as the lab, since the assertions below read it.
        Assert.True(host.StepUntil(() =>
        {
            session.AfterFrame();
            return session.IsInLab && NotebookManager.Current is not null;
        }, 600), "the lab did not open");

        Assert.Equal("Ada Lovelace", NotebookManager.Current!.Session.TraineeName);
        Assert.Equal("Ada Lovelace", NotebookManager.Store.ListSessions()[^1].TraineeName);

        // Quitting from inside the lab leads back to the launcher, which is up two frames later.
        host.Runtime.Quit();
        Frame();
        Frame();
        Assert.True(session.IsLauncherShown);
        Assert.Equal("Ada Lovelace", host.Scene.Find("Trainee Name")!.GetComponent<UIInputField>()!.Text);
    }

    [Fact]
    public void WithoutANameTheSessionHasNone()
    {
        Click("LVE002", new Vector2(-300f, 0f));
        Assert.True(host.StepUntil(() =>
        {
            session.AfterFrame();
            return NotebookManager.Current is not null;
        }, 600), "the lab did not open");

        Assert.Null(NotebookManager.Current!.Session.TraineeName);
    }

    private void Frame()
    {
        host.Step();
        session.AfterFrame();
    }

    private void Click(string name, Vector2 offset = default)
    {
        var centre = host.Scene.Find(name)!.GetComponent<UIRect>()!.ScreenRect.Center;
        host.PointerDown(centre + offset);
        Frame();
        host.PointerUp();
        Frame();
    }
}
