using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Panel;

public sealed partial class PumpControllerLCD
{
    private const float SpeedStep = 100f;

    /// <summary>
    /// One key press. Automatic mode takes only the mode key (the first digit pressed there shows
    /// that the mode key leads to manual entry); manual mode types digits and the period, steps
    /// with UP and DOWN, settles with Enter and erases with Backspace.
    /// </summary>
    public void KeyboardKeyPressed(KeyboardID id)
    {
        // Any key takes a refusal off the status line: the trainee is entering again.
        if (isRefusalShown)
        {
            isRefusalShown = false;
            Show(PumpElementType.Description, EnteringText);
        }
        if (id == KeyboardID.AutoManual)
        {
            ToggleOverride();
            return;
        }

        if (!isOverride)
        {
            // The digit is not taken; the first one tells the trainee where manual entry is.
            if (id is >= KeyboardID.Zero and <= KeyboardID.Nine && !isModeHintShown)
            {
                isModeHintShown = true;
                Show(PumpElementType.Description, ModeHintText);
            }

            return;
        }

        switch (id)
        {
            case >= KeyboardID.Zero and <= KeyboardID.Period:
                Type(keyPad[id].Value ?? string.Empty);
                break;
            case KeyboardID.UP:
                StepSetPoint(SpeedStep);
                break;
            case KeyboardID.DOWN:
                StepSetPoint(-SpeedStep);
                break;
            case KeyboardID.Enter:
                Enter();
                break;
            case KeyboardID.Backspace:
                Backspace();
                break;
            default:
                // PlusMinus has no use on a speed drive.
                break;
        }
    }

    /// <summary>
    /// Switches between automatic and manual mode. Entering manual mode saves the set-point and
    /// starts an empty entry; leaving it sets the set-point to 0 and, while running, commits that.
    /// </summary>
    public void ToggleOverride()
    {
        isOverride = !isOverride;
        ShowManualMarkers(isOverride);
        if (isOverride)
        {
            previouslyHitEnter = true;
            previousValue = Entry;
            Show(PumpElementType.RPMSet, string.Empty);
            Show(PumpElementType.Description, EnteringText);
            return;
        }

        var old = ParseFloat(previousValue);
        Show(PumpElementType.RPMSet, "0");
        if (!isOn)
        {
            Show(PumpElementType.Description, PowerOffText);
            return;
        }

        Show(PumpElementType.Description, old > 0f ? DeceleratingText : PowerOnText);
        UpdateMotorSpeed();
    }

    /// <summary>
    /// Commits the set-point: clamped to 0 to 1800 rpm and rounded to a whole rpm (ties to even), it
    /// becomes the motor set's target speed and both motor sets of its pair are evaluated again. An
    /// entry that is not a number commits nothing: it is logged, and the target, the entry and the
    /// panel's flags stay as they were.
    /// </summary>
    public void UpdateMotorSpeed()
    {
        if (!TryReadNumber(Entry, out var entered))
        {
            LogNotANumber();
            return;
        }

        var speed = WholeSpeed(entered);
        if (!previouslyHitEnter)
        {
            Show(PumpElementType.RPMSet, LabFormat.Integer(speed));
            previouslyHitEnter = true;
        }

        DataManager.TargetMotorSpeed[MotorID] = speed;
        processTitle = true;
        EvaluatePair();
    }

    private void Type(string keyText)
    {
        if (previouslyHitEnter)
        {
            Show(PumpElementType.Description, EnteringText);
            Show(PumpElementType.RPMSet, string.Empty);
            previouslyHitEnter = false;
        }

        Elements[PumpElementType.RPMSet].AppendValue(keyText);
    }

    private void StepSetPoint(float step)
    {
        var value = Math.Clamp(ParseFloat(Entry) + step, 0f, FullSpeed);
        Show(PumpElementType.RPMSet, value.ToString(LabFormat.Culture));
        if (isOn)
        {
            UpdateMotorSpeed();
        }
    }

    private void Enter()
    {
        if (Entry.Length == 0)
        {
            Show(PumpElementType.RPMSet, previousValue);
        }

        if (!TryReadNumber(Entry, out var entered))
        {
            RefuseEntry();
            return;
        }

        var old = ParseFloat(previousValue);
        if (entered > FullSpeed)
        {
            Show(PumpElementType.RPMSet, "1800");
        }
        else if (entered < 0f)
        {
            Show(PumpElementType.RPMSet, "0");
        }

        if (isOn)
        {
            Show(PumpElementType.Description, entered > old ? AcceleratingText : DeceleratingText);
            UpdateMotorSpeed();
        }

        previouslyHitEnter = true;
    }

    // An entry that is no number (a lone period, two periods) is refused on the display and cleared,
    // so the next digit starts a fresh entry rather than adding to the faulty one; the speed goes on
    // to the set-point last committed. The refusal stays on the status line until the next key.
    private void RefuseEntry()
    {
        LogNotANumber();
        Show(PumpElementType.RPMSet, string.Empty);
        Show(PumpElementType.Description, RefusedText);
        previouslyHitEnter = true;
        isRefusalShown = true;
    }

    private void LogNotANumber() => Runtime.Log.Error("The speed set-point \"" + Entry + "\" is not a number; nothing was committed.");

    private void Backspace()
    {
        if (previouslyHitEnter)
        {
            Show(PumpElementType.RPMSet, string.Empty);
            previouslyHitEnter = false;
            return;
        }

        var entry = Entry;
        if (entry.Length > 0)
        {
            Show(PumpElementType.RPMSet, entry[..^1]);
        }
    }

    // The level-4 pairs share pipework, so a new speed changes the targets of both sets of the pair.
    private void EvaluatePair()
    {
        var first = MotorID switch
        {
            0 or 1 => 0,
            2 or 3 => 2,
            _ => -1,
        };
        if (first < 0)
        {
            return;
        }

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, first);
        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, first + 1);
    }
}
