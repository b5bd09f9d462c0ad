using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Input;
using PumpLab.Lab.View;

namespace PumpLab.Hosting;

/// <summary>
/// The web host page's hold on the cursor, played by the desktop host so that the on-screen buttons
/// stay in reach while mouse look has the cursor locked: Escape frees the cursor and tells the look
/// component <c>WebHasTakenControl(0)</c>, which pauses looking and walking; a press on the view
/// that is not on the screen-space UI sends <c>WebHasTakenControl(1)</c> and lets the lock return.
/// That press only takes the mouse back and goes no further into the lab, so it does not also use
/// the part under the centre mark. A hold ends with the scene it was taken in.
/// </summary>
internal sealed class CursorHandover(Runtime runtime)
{
    public const string TakenControlMessage = "WebHasTakenControl";

    private const int PageHasCursor = 0;
    private const int LabHasCursor = 1;

    private Scene? heldIn;
    private bool isSwallowingPress;

    /// <summary>The host holds the cursor: it stays free whatever the scene asks, and the look component is paused.</summary>
    public bool HoldsCursor => heldIn is not null && heldIn == runtime.ActiveScene;

    /// <summary>Whether the window locks the cursor: as the scene asks, unless the host holds it.</summary>
    public bool CursorLocked => runtime.CursorLocked && !HoldsCursor;

    /// <summary>The look wants the cursor (the walking view) but the host holds it: a click on the view gives it back.</summary>
    public bool IsWaitingForClick => runtime.CursorLocked && HoldsCursor;

    /// <summary>Before a step, with the input snapshot it will see; the snapshot must be refilled every frame, as the input translator does.</summary>
    public void BeforeFrame(InputState input)
    {
        if (isSwallowingPress)
        {
            Swallow(input);
            return;
        }

        // Only mouse look locks the cursor; while nothing does, Escape and clicks are the lab's.
        if (!runtime.CursorLocked)
        {
            return;
        }

        if (!HoldsCursor && input.WasKeyPressed(Key.Escape))
        {
            heldIn = runtime.ActiveScene;
            Tell(PageHasCursor);
        }
        else if (HoldsCursor && input.PrimaryDown && !IsOverUi(input.PointerPosition))
        {
            heldIn = null;
            Tell(LabHasCursor);
            Swallow(input);
        }
    }

    private void Swallow(InputState input)
    {
        isSwallowingPress = input.PrimaryHeld && !input.PrimaryUp;
        input.PrimaryDown = false;
        input.PrimaryHeld = false;
        input.PrimaryUp = false;
    }

    private bool IsOverUi(Vector2 point) => runtime.IsPointerOverUi?.Invoke(point) ?? false;

    private void Tell(int cursorLocked) =>
        runtime.ActiveScene.FindComponent<MouseLook>()?.SceneObject.SendMessage(TakenControlMessage, cursorLocked);
}
