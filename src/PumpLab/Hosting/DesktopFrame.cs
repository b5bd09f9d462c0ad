using PumpLab.Engine;
using PumpLab.Engine.Input;
using PumpLab.Input;

namespace PumpLab.Hosting;

/// <summary>
/// The host's side of one frame, the one piece of code the desktop host and the tests that stand
/// for it (the random trainee, the trainee's hand, the cursor tests) all run: the platform's input
/// is translated into the engine's snapshot, the flow looks at it first (the host's hold on the
/// cursor may take a press), the runtime steps once, in the order stated on <see cref="Runtime.Step"/>,
/// and the flow acts between frames (a chosen level handed over, the return to the launcher).
/// </summary>
internal sealed class DesktopFrame(Runtime runtime, IHostFlow flow, InputState? input = null)
{
    private readonly InputTranslator translator = new();

    /// <summary>The engine's input snapshot, refilled every frame.</summary>
    public InputState Input { get; } = input ?? new InputState();

    public void Run(PlatformInput platform, float frameTime)
    {
        translator.MouseActsAsFinger = flow.MouseActsAsFinger;
        translator.Fill(platform, runtime.Screen.Width, runtime.Screen.Height, Input);
        flow.BeforeFrame(Input);
        runtime.Step(frameTime, Input);
        flow.AfterFrame();
    }
}
