/*
 * Presses a sequence of drive panel keys, looking up and tapping them one by one in script order,
 * so taps made before a missing key is found have already happened.
 */
using PumpLab.Lab.Panel;
using static PumpLab.Lab.Panel.PumpControllerLCD;

namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>key M NAME...</c>: taps those keys of motor set M's drive panel, one after the other.</summary>
internal sealed record KeyCommand(int Motor, IReadOnlyList<KeyboardID> Keys) : ScriptCommand
{
    public const string Verb = "key";

    public static KeyCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        var args = new ScriptArguments(Verb, "M NAME...", words, 2, int.MaxValue);
        var motor = args.Whole(0, "M", 0, ScriptArguments.MotorSetCount - 1);
        // Word 0 is M, so three words give two keys, read from words 1 and 2.
        var keys = new KeyboardID[args.Count - 1];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = args.Member(i + 1, "NAME", KeyboardID.None, KeyboardID.Max);
        }

        return new(motor, keys);
    }

    /// <summary>
    /// The equality a record generates would compare the two lists by reference, so parsing the
    /// same line twice would give unequal commands.
    /// </summary>
    public bool Equals(KeyCommand? other) => other is not null && Motor == other.Motor && Keys.SequenceEqual(other.Keys);

    /// <summary>
    /// Equal commands have equally long key lists, which keeps this consistent with Equals;
    /// same-length lists for one motor set merely collide.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Motor, Keys.Count);

    public override void Run(ScriptSession session)
    {
        foreach (var id in Keys)
        {
            var what = $"the {id} key of motor set {Motor}'s drive panel";
            var key = session.Scene.FindComponents<KeyboardKey>(includeInactive: true)
                .FirstOrDefault(k => k.KeyType == id && k.Owner is { } owner && owner.MotorID == Motor)
                ?? throw new ScriptFailure($"{what} is not in the scene");
            session.Tap(key.SceneObject, what);
        }
    }
}
