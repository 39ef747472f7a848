namespace Dustline.Platform.Core;

/// <summary>
/// The single-instance rule: a class-level instance counts only while its scene object lives.
/// A registered instance whose object has been destroyed counts as no instance.
/// </summary>
public static class SingleInstance
{
    /// <summary>True when <paramref name="instance"/> is set and its scene object has not been destroyed.</summary>
    public static bool IsLive<T>(T? instance) where T : Component =>
        instance != null && instance.SceneObjectOrNull != null && !instance.IsDestroyed;

    /// <summary>The instance when it is live, otherwise null.</summary>
    public static T? Live<T>(T? instance) where T : Component => IsLive(instance) ? instance : null;
}
