/*
 * Reflects over a component class to find which hooks it overrides, and caches the answer per type
 * as a bit set. The engine tests that set with Has to decide which components to list or call for
 * a hook.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dustline.Platform.Core;

/// <summary>Which hooks of <see cref="Component"/> a class overrides; found once per class.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Create = 1,
    Begin = 2,
    Frame = 4,
    PhysicsStep = 8,
    ContactBegin = 16,
    ContactEnd = 32,
    VolumeEnter = 64,
    Pause = 128,
    Tap = 256,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookSet> s_cache = new();

    /// <summary>
    /// A hook missing from this table never gets its flag, so the engine would skip its overrides
    /// silently.
    /// </summary>
    private static readonly (string Name, HookSet Flag)[] s_hooks =
    [
        (nameof(Component.OnCreate), HookSet.Create),
        (nameof(Component.OnBegin), HookSet.Begin),
        (nameof(Component.OnFrame), HookSet.Frame),
        (nameof(Component.OnPhysicsStep), HookSet.PhysicsStep),
        (nameof(Component.OnContactBegin), HookSet.ContactBegin),
        (nameof(Component.OnContactEnd), HookSet.ContactEnd),
        (nameof(Component.OnVolumeEnter), HookSet.VolumeEnter),
        (nameof(Component.OnPause), HookSet.Pause),
        (nameof(Component.OnTap), HookSet.Tap),
    ];

    /// <summary>The hooks that <paramref name="type"/> overrides.</summary>
    public static HookSet Of(Type type) => s_cache.GetOrAdd(type, Find);

    /// <summary>
    /// True when any bit is shared: a set of 5 (Create and Frame) has Frame, since 5 &amp; 4 is 4.
    /// </summary>
    public static bool Has(this HookSet set, HookSet hook) => (set & hook) != 0;

    private static HookSet Find(Type type)
    {
        HookSet set = HookSet.None;
        foreach ((string name, HookSet flag) in s_hooks)
        {
            foreach (MethodInfo m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                // GetBaseDefinition follows an override back to its first declaration, so a
                // same-named method that hides the hook is not counted, while an override
                // inherited from an intermediate class is.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                {
                    set |= flag;
                    break;
                }
            }
        }
        return set;
    }
}
