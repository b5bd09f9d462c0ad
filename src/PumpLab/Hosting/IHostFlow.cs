using PumpLab.Engine.Input;

namespace PumpLab.Hosting;

/// <summary>Which scenes the desktop host runs, and what it does between frames.</summary>
internal interface IHostFlow
{
    /// <summary>The app is done: the window closes.</summary>
    bool IsFinished { get; }

    /// <summary>Touch mode: the left mouse button also stands for finger 0.</summary>
    bool MouseActsAsFinger { get; }

    /// <summary>The active scene is a level's lab.</summary>
    bool IsInLab { get; }

    /// <summary>The launcher is up, waiting for the trainee's choice.</summary>
    bool IsLauncherShown { get; }

    /// <summary>Whether the window locks the cursor after this frame.</summary>
    bool CursorLocked { get; }

    /// <summary>Loads the first scene; called once before the first frame.</summary>
    void Start();

    /// <summary>Called with the frame's input before each engine step; it may hold back what the host takes for itself.</summary>
    void BeforeFrame(InputState input);

    /// <summary>Called after each engine step, before the frame is drawn.</summary>
    void AfterFrame();
}
