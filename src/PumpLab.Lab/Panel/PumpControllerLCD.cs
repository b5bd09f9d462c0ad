using PumpLab.Engine;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;

namespace PumpLab.Lab.Panel;

/// <summary>
/// The variable-speed drive of one motor set: a keypad and an LCD. In automatic mode the keypad only
/// switches modes; in manual (override) mode the trainee types or steps a speed set-point, and a
/// commit makes it the motor set's target speed. The set-point exists only as the text of the
/// <see cref="PumpElementType.RPMSet"/> field; every step reads it back from there. Each frame the LCD
/// shows the motor set's speed and power, and the status line follows a commit until the speed
/// arrives. Keys and fields register themselves.
/// </summary>
public sealed partial class PumpControllerLCD : Component
{
    private const float FullSpeed = 1800f;

    private const string PowerOnText = "Power On";
    private const string PowerOffText = "Power Off";
    private const string AcceleratingText = "Speed Accelerating";
    private const string DeceleratingText = "Speed Decelerating";
    private const string EnteringText = "Entering RPM...";

    /// <summary>The status line's answer to Enter on an entry that is not a number.</summary>
    public const string RefusedText = "Invalid RPM";

    /// <summary>Shown the first time a digit is pressed in automatic mode, which ignores it.</summary>
    public const string ModeHintText = "AUTO/MAN for manual entry";

    /// <summary>The motor set this drive serves, 0 to 3.</summary>
    public int MotorID;

    private readonly Dictionary<KeyboardID, KeyboardKey> keyPad = [];

    public Dictionary<PumpElementType, PumpControlElement> Elements = [];

    private bool isOverride;

    /// <summary>A digit was pressed in automatic mode and the status line said how to key in a speed.</summary>
    private bool isModeHintShown;

    /// <summary>The status line says an entry was refused; following the speed leaves it there until the next key.</summary>
    private bool isRefusalShown;

    /// <summary>The motor set's power state as this panel last saw it.</summary>
    private bool isOn;

    /// <summary>The status line follows the speed until it reaches the committed set-point.</summary>
    private bool processTitle;

    /// <summary>The shown set-point is settled: the next typed key starts a new entry.</summary>
    private bool previouslyHitEnter;

    /// <summary>Seconds since the cursor last blinked.</summary>
    private float deltaTime;

    private readonly float blinkDelay = 0.33f;

    /// <summary>The set-point text when manual mode was entered.</summary>
    private string previousValue = string.Empty;

    private string Entry => Elements[PumpElementType.RPMSet].GetValue();

    /// <summary>The number in the text, or 0 for a missing text or one that is not a number.</summary>
    public static float ParseFloat(string? value) => TryReadNumber(value, out var number) ? number : 0f;

    public void RegisterKeyboardKey(KeyboardID id, KeyboardKey key)
    {
        if (!keyPad.TryAdd(id, key))
        {
            Runtime.Log.Error("This Key(" + id + ") has already been added to the keyboard!");
        }
    }

    /// <summary>Adds a field; the manual-mode marker and the cursor start hidden.</summary>
    public void RegisterKeyboardElement(PumpElementType id, PumpControlElement ele)
    {
        if (!Elements.TryAdd(id, ele))
        {
            Runtime.Log.Error("This Element(" + id + ") has already been added to the keyboard!");
            return;
        }

        if (id is PumpElementType.Override or PumpElementType.Cursor)
        {
            ele.IsShown = false;
        }
    }

    protected override void Update()
    {
        TrackPower();
        BlinkCursor();
        var speed = DataManager.CurrentMotorSpeed[MotorID];
        Show(PumpElementType.RPMValue, LabFormat.Integer(speed));

        // The table power is the power at full speed; the display scales it with the speed.
        var power = speed / FullSpeed * DataManager.CurrentData[MotorID].Data[PumpDataType.Power];
        Show(PumpElementType.HPValue, LabFormat.N2(power));
        FollowSpeedChange(speed);
    }

    // Power comes only from the start/stop switch; the panel notices a change in its next frame.
    private void TrackPower()
    {
        var running = GUIManager.IsOn[MotorID];
        if (running != isOn)
        {
            // The switch's news replaces an earlier refusal on the status line.
            isRefusalShown = false;
        }

        if (running && !isOn)
        {
            isOn = true;
            if (ParseFloat(Entry) > 0f)
            {
                UpdateMotorSpeed();
            }
            else
            {
                Show(PumpElementType.Description, PowerOnText);
            }
        }
        else if (!running && isOn)
        {
            isOn = false;
            Show(PumpElementType.Description, PowerOffText);
        }
    }

    private void BlinkCursor()
    {
        if (isOverride)
        {
            deltaTime += Runtime.Time.DeltaTime;
            if (deltaTime > blinkDelay)
            {
                var cursor = Elements[PumpElementType.Cursor];
                cursor.IsShown = !cursor.IsShown;
                deltaTime = 0f;
            }
        }
        else if (Elements[PumpElementType.Cursor].Enabled)
        {
            ShowManualMarkers(false);
        }
    }

    // Overwrites what Enter or the mode switch wrote, until the speed has arrived. The pair's rows
    // depend on the speeds the sets have, so the pair is evaluated again once this one has arrived.
    private void FollowSpeedChange(int current)
    {
        if (isOn && processTitle)
        {
            ShowSpeedStatus(current);
            if (!processTitle)
            {
                EvaluatePair();
            }
        }
    }

    // The speed heads for the committed set-point, whatever the entry shows while a new one is typed.
    private void ShowSpeedStatus(int current)
    {
        var target = DataManager.TargetMotorSpeed[MotorID];
        processTitle = current != target;
        if (!isRefusalShown)
        {
            Show(PumpElementType.Description, current < target ? AcceleratingText : current > target ? DeceleratingText : PowerOnText);
        }
    }

    private void ShowManualMarkers(bool shown)
    {
        Elements[PumpElementType.Override].IsShown = shown;
        Elements[PumpElementType.Cursor].IsShown = shown;
    }

    private void Show(PumpElementType field, string text) => Elements[field].SetValue(text);

    // NaN is no speed; an entry too long for a float reads as infinity and clamps like any large number.
    private static bool TryReadNumber(string? text, out float number) =>
        LabFormat.TryParse(text, out number) && !float.IsNaN(number);

    private static int WholeSpeed(float value) =>
        (int)MathF.Round(Math.Clamp(value, 0f, FullSpeed), MidpointRounding.ToEven);
}
