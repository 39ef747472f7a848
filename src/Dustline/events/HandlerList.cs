using Dustline.Platform.Core;

namespace Dustline.Events;

/// <summary>
/// Raising a hub's handler list. A list is an immutable delegate, so a raise walks the value it started
/// with, whatever its handlers add or remove meanwhile, and a handler that throws ends the raise and the
/// exception reaches the raiser.
/// </summary>
/// <remarks>
/// The hubs outlive every scene, and a subscriber whose scene went away without passing through its
/// removal point leaves its handlers behind. A handler whose target is a component of a destroyed object
/// is therefore never called: the raise skips it and takes it off the list, in the place of the subscriber
/// that can no longer do so, and every list is swept of such handlers when a scene goes. The live handlers
/// keep their order and the failure rule is untouched.
/// </remarks>
internal static class HandlerList
{
    /// <summary>True when the handler belongs to a component whose object has been destroyed.</summary>
    internal static bool IsDead(Delegate handler) => handler.Target is Component c && c.IsDestroyed;

    internal static void Raise(ref Action? list)
    {
        Action? snapshot = list;
        if (snapshot == null)
        {
            return;
        }
        foreach (Action handler in Delegate.EnumerateInvocationList(snapshot))
        {
            if (IsDead(handler))
            {
                list -= handler;
                continue;
            }
            handler();
        }
    }

    internal static void Raise<T>(ref Action<T>? list, T argument)
    {
        Action<T>? snapshot = list;
        if (snapshot == null)
        {
            return;
        }
        foreach (Action<T> handler in Delegate.EnumerateInvocationList(snapshot))
        {
            if (IsDead(handler))
            {
                list -= handler;
                continue;
            }
            handler(argument);
        }
    }

    /// <summary>Takes every handler of a destroyed component off <paramref name="list"/>, raised or not.</summary>
    internal static void Sweep<TDelegate>(ref TDelegate? list) where TDelegate : Delegate
    {
        TDelegate? value = list;
        if (value == null)
        {
            return;
        }
        foreach (TDelegate handler in Delegate.EnumerateInvocationList(value))
        {
            if (IsDead(handler))
            {
                list = (TDelegate?)Delegate.Remove(list, handler);
            }
        }
    }

    /// <summary>How many handlers stand in <paramref name="list"/>, repeats counted.</summary>
    internal static int Count<TDelegate>(TDelegate? list) where TDelegate : Delegate
    {
        int n = 0;
        foreach (TDelegate _ in Delegate.EnumerateInvocationList(list))
        {
            n++;
        }
        return n;
    }
}
