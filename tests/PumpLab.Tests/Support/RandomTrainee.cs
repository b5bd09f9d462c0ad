using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Input;
using PumpLab.Engine.Physics;
using PumpLab.Engine.UI;
using PumpLab.Hosting;
using PumpLab.Input;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Ui;

namespace PumpLab.Tests.Support;

/// <summary>
/// A trainee who tries everything: the real app's launcher and labs, driven frame by frame through
/// the desktop host's input translation with seeded random clicks (mostly on what can be clicked,
/// UI controls and rig parts), drags, held keys, mouse look, two-finger touches and window resizes.
/// On the launcher it picks its level again, so a lab it leaves by RETURN is entered anew.
/// </summary>
internal sealed class RandomTrainee
{
    private const string ReturnButton = "Return Button";
    private const int FramesBeforeLeaving = 2500;
    private const int FramesInTheNotebook = 120;

    private static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1920, 1080), (1024, 768), (800, 600), (2560, 1080)];

    private readonly Random random;
    private readonly GameProcessor.Level level;
    private readonly PlatformInput platform = new();
    private readonly DesktopFrame frame;
    private readonly int[] keyHolds = new int[(int)Key.Max];
    private int pointerHold;
    private Vector2 dragTo;
    private int fingersHold;
    private Collider? aimAt;
    private int aimFrames;
    private int framesInLab;
    private int framesInNotebook;

    public RandomTrainee(GameProcessor.Level level, LabMode mode, int seed)
    {
        this.level = level;
        random = new Random(seed);
        Host = new HeadlessHost((ulong)seed);
        Session = new LabSession(Host.Runtime, Program.Scenes, mode);
        frame = new DesktopFrame(Host.Runtime, Session, Host.Input);
        Session.Start();
    }

    public HeadlessHost Host { get; }

    public LabSession Session { get; }

    /// <summary>How many times the trainee got into the lab.</summary>
    public int LabsEntered { get; private set; }

    private Runtime Runtime => Host.Runtime;

    private ScreenSize Screen => Runtime.Screen;

    /// <summary>One frame of the app as the desktop host runs it, with this frame's random input.</summary>
    public void Frame()
    {
        var wasInLab = Session.IsInLab;
        platform.CursorLocked = Session.CursorLocked;
        ChooseInput();
        frame.Run(platform, Host.FrameTime);
        framesInLab = Session.IsInLab ? framesInLab + 1 : 0;
        if (Session.IsInLab && !wasInLab)
        {
            LabsEntered++;
        }
    }

    private void ChooseInput()
    {
        Array.Clear(platform.KeysPressed);
        Array.Clear(platform.KeysReleased);
        platform.PrimaryPressed = false;
        platform.PrimaryReleased = false;
        platform.MouseDelta = Vector2.Zero;

        if (Session.IsLauncherShown)
        {
            ChooseLevel();
            return;
        }

        Pointer();
        Keys();
        Fingers();
        if (aimAt is null && random.NextDouble() < 0.2)
        {
            platform.MouseDelta = new Vector2(random.Next(-25, 26), random.Next(-25, 26));
        }

        if (random.NextDouble() < 0.002)
        {
            (Screen.Width, Screen.Height) = WindowSizes[random.Next(WindowSizes.Length)];
        }
    }

    // The launcher is left by its level button only: its Quit would end the run.
    private void ChooseLevel()
    {
        LetGo();
        platform.Touches.Clear();
        fingersHold = 0;
        if (random.NextDouble() < 0.1)
        {
            var button = Runtime.ActiveScene.Find(level.ToString())?.GetComponent<UIRect>();
            if (button is not null)
            {
                Press(button.ScreenRect.Center, hold: 1);
            }
        }
    }

    private void Pointer()
    {
        if (pointerHold > 0)
        {
            pointerHold--;
            if (pointerHold == 0)
            {
                LetGo();
            }
            else if (dragTo != platform.MousePosition)
            {
                var step = Vector2.Lerp(platform.MousePosition, dragTo, 0.25f);
                platform.MouseDelta = step - platform.MousePosition;
                platform.MousePosition = step;
            }

            return;
        }

        if (Aim())
        {
            return;
        }

        // A trainee reads the notebook a while and puts it away, so that the lab gets looked at too.
        framesInNotebook = NotebookManager.PanelShown ? framesInNotebook + 1 : 0;
        if (framesInNotebook > FramesInTheNotebook && Runtime.ActiveScene.Find("Close")?.GetComponent<UIRect>() is { } close)
        {
            Press(close.ScreenRect.Center, hold: 1);
            return;
        }

        // A trainee who has been at one lab long enough leaves it, so that every run enters a lab anew.
        if (framesInLab > FramesBeforeLeaving && Runtime.ActiveScene.Find(ReturnButton)?.GetComponent<UIRect>() is { } back)
        {
            Press(back.ScreenRect.Center, hold: 1);
            return;
        }

        if (platform.CursorLocked && random.NextDouble() < 0.03)
        {
            var parts = Runtime.ActiveScene.FindComponents<Collider>();
            aimAt = parts.Count > 0 ? parts[random.Next(parts.Count)] : null;
            aimFrames = 120;
        }
        else if (random.NextDouble() < 0.08)
        {
            Press(Target(), hold: random.Next(1, 40));
            dragTo = random.NextDouble() < 0.3 ? ToWindow(RandomPixel()) : platform.MousePosition;
        }
    }

    // With the cursor locked a click lands where the trainee looks: the mouse turns the view onto
    // the part first, as a trainee would, and clicks once it is under the reticle.
    private bool Aim()
    {
        if (aimAt is null || !platform.CursorLocked || Runtime.CurrentCamera is not { } camera || --aimFrames == 0 || !aimAt.IsActiveAndEnabled)
        {
            aimAt = null;
            return false;
        }

        var seen = camera.WorldToScreenPoint(aimAt.Bounds.Center);
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var off = seen.Z > 0f ? new Vector2(seen.X, seen.Y) - centre : new Vector2(centre.X, 0f);
        if (seen.Z > 0f && off.Length() < 4f)
        {
            aimAt = null;
            Press(centre, hold: random.Next(1, 40));
            dragTo = platform.MousePosition;
            return true;
        }

        var move = off * 0.3f;
        move *= MathF.Min(1f, 40f / move.Length());
        platform.MouseDelta = new Vector2(move.X, -move.Y);
        return true;
    }

    private void Press(Vector2 enginePoint, int hold)
    {
        platform.MousePosition = ToWindow(enginePoint);
        platform.PrimaryPressed = true;
        platform.PrimaryDown = true;
        pointerHold = hold;
    }

    private void LetGo()
    {
        if (platform.PrimaryDown)
        {
            platform.PrimaryDown = false;
            platform.PrimaryReleased = true;
        }

        pointerHold = 0;
    }

    // Mostly what can be clicked and is in view, or the clicks would mostly land on walls.
    private Vector2 Target()
    {
        var roll = random.NextDouble();
        if (roll < 0.45)
        {
            // RETURN leaves the lab and NOTEBOOK covers it: taken now and then, so that the labs get time to run.
            var leave = random.NextDouble() < 0.1;
            var controls = Runtime.ActiveScene.FindComponents<UISelectable>()
                .Where(s => s.Interactable && (leave || (s.Name != ReturnButton && s.Name != NotebookPanelBuilder.OpenButtonName))).ToList();
            if (controls.Count > 0)
            {
                var rect = controls[random.Next(controls.Count)].GetComponent<UIRect>();
                if (rect is not null)
                {
                    return rect.ScreenRect.Center;
                }
            }
        }
        else if (roll < 0.85 && Runtime.CurrentCamera is { } camera)
        {
            var seen = Runtime.ActiveScene.FindComponents<Collider>()
                .Select(c => camera.WorldToScreenPoint(c.Bounds.Center))
                .Where(p => p.Z > 0f && p.X >= 0f && p.Y >= 0f && p.X < Screen.Width && p.Y < Screen.Height)
                .ToList();
            if (seen.Count > 0)
            {
                var p = seen[random.Next(seen.Count)];
                return new Vector2(p.X, p.Y);
            }
        }

        return RandomPixel();
    }

    private Vector2 ToWindow(Vector2 enginePoint) => new(enginePoint.X, Screen.Height - enginePoint.Y);

    private Vector2 RandomPixel() => new(random.Next(Screen.Width), random.Next(Screen.Height));

    private void Keys()
    {
        for (var k = 1; k < keyHolds.Length; k++)
        {
            if (keyHolds[k] > 0 && --keyHolds[k] == 0)
            {
                platform.KeysDown[k] = false;
                platform.KeysReleased[k] = true;
            }
        }

        if (random.NextDouble() < 0.05)
        {
            // The function keys switch whole modes (F1 the developer overlay, which holds back all
            // else): rarer, or the trainee would spend most of the run there.
            var k = random.Next(1, (int)Key.Max);
            if (k is >= (int)Key.F1 and <= (int)Key.F12 && random.NextDouble() < 0.8)
            {
                k = random.Next(1, (int)Key.F1);
            }

            if (keyHolds[k] == 0)
            {
                platform.KeysPressed[k] = true;
                platform.KeysDown[k] = true;
                keyHolds[k] = random.Next(1, 90);
            }
        }
    }

    // Now and then two fingers at once, as a touch screen gives them.
    private void Fingers()
    {
        if (fingersHold > 0)
        {
            if (--fingersHold == 0)
            {
                platform.Touches.Clear();
            }
            else
            {
                for (var i = 0; i < platform.Touches.Count; i++)
                {
                    var t = platform.Touches[i];
                    platform.Touches[i] = t with { Position = t.Position + new Vector2(random.Next(-8, 9), random.Next(-8, 9)) };
                }
            }

            return;
        }

        if (random.NextDouble() < 0.01)
        {
            platform.Touches.Add(new TouchPoint(1, ToWindow(Target())));
            platform.Touches.Add(new TouchPoint(2, ToWindow(Target())));
            fingersHold = random.Next(2, 60);
        }
    }
}
