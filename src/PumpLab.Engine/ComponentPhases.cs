using System.Collections.Concurrent;
using System.Reflection;

namespace PumpLab.Engine;

/// <summary>
/// Which per-frame callbacks a component type has of its own, as a mask with one bit per
/// <see cref="FramePhase"/>: the base callbacks do nothing, so a type without its own is left out of
/// that phase. Worked out once per type.
/// </summary>
internal static class ComponentPhases
{
    private static readonly string[] CallbackNames =
        [nameof(Component.FixedUpdate), nameof(Component.Update), nameof(Component.LateUpdate), nameof(Component.OnEndOfFrame)];

    private static readonly ConcurrentDictionary<Type, int> Masks = new();

    public static string CallbackName(FramePhase phase) => CallbackNames[(int)phase];

    public static int Of(Type type) => Masks.GetOrAdd(type, Find);

    private static int Find(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var mask = 0;
        for (var i = 0; i < CallbackNames.Length; i++)
        {
            if (type.GetMethod(CallbackNames[i], flags, Type.EmptyTypes)?.DeclaringType != typeof(Component))
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }
}
