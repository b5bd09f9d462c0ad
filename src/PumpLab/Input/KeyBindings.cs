using PumpLab.Engine.Input;
using Raylib_cs;

namespace PumpLab.Input;

/// <summary>The Raylib key behind each engine key; the engine's names match Raylib's except the digit row.</summary>
internal static class KeyBindings
{
    private static readonly string[] DigitNames = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    private static readonly KeyboardKey[] ByKey = Build();

    private static readonly Dictionary<KeyboardKey, Key> ByRaylibKey = Enumerable.Range((int)Key.None + 1, (int)Key.Max - 1)
        .ToDictionary(k => ByKey[k], k => (Key)k);

    public static KeyboardKey ToRaylib(Key key) => ByKey[(int)key];

    /// <summary>The engine key behind a Raylib key; false for keys the engine does not know.</summary>
    public static bool TryFromRaylib(KeyboardKey key, out Key engineKey) => ByRaylibKey.TryGetValue(key, out engineKey);

    private static KeyboardKey[] Build()
    {
        var keys = new KeyboardKey[(int)Key.Max];
        for (var k = (int)Key.None + 1; k < (int)Key.Max; k++)
        {
            var key = (Key)k;
            var name = key is >= Key.Alpha0 and <= Key.Alpha9 ? DigitNames[key - Key.Alpha0] : key.ToString();
            keys[k] = Enum.Parse<KeyboardKey>(name);
        }

        return keys;
    }
}
