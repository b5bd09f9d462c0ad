using PumpLab.Engine;
using PumpLab.Lab.Core;
using static PumpLab.Lab.Panel.PumpControllerLCD;

namespace PumpLab.Lab.Panel;

/// <summary>
/// One key of a drive's keypad, on an object with a collider. Before its first frame it takes the
/// text it types and registers with its panel; a press on its collider is a key press, whether a
/// finger or the mouse made it.
/// </summary>
public sealed class KeyboardKey : Component
{
    public KeyboardID KeyType;

    public PumpControllerLCD Owner = null!;

    /// <summary>The text the key types; null for keys that type nothing.</summary>
    public string? Value { get; set; }

    protected override void Start()
    {
        Value = TextOf(KeyType);
        Owner.RegisterKeyboardKey(KeyType, this);
    }

    protected override void OnPointerDown() => Owner.KeyboardKeyPressed(KeyType);

    private static string? TextOf(KeyboardID id) => id switch
    {
        >= KeyboardID.Zero and <= KeyboardID.Nine => LabFormat.Integer(id - KeyboardID.Zero),
        KeyboardID.Period => ".",
        _ => null,
    };
}
