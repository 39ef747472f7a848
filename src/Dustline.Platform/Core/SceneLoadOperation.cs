namespace Dustline.Platform.Core;

/// <summary>
/// A scene loaded in the background. While <see cref="AllowActivation"/> is false a finished load waits with
/// <see cref="Progress"/> 0.9; once it is allowed the scene replaces the current one at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly Task<Scene> _build;

    internal SceneLoadOperation(int sceneIndex, Task<Scene> build)
    {
        SceneIndex = sceneIndex;
        _build = build;
    }

    /// <summary>The build index being loaded.</summary>
    public int SceneIndex { get; }

    /// <summary>When false, a finished load is held and does not replace the current scene.</summary>
    public bool AllowActivation { get; set; }

    /// <summary>0 while building, 0.9 when built and held, 1 once the scene has replaced the current one.</summary>
    public float Progress => IsDone ? 1f : _build.IsCompletedSuccessfully ? 0.9f : 0f;

    /// <summary>True once the loaded scene is the current one.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when another load replaced this one before it was activated.</summary>
    public bool IsCancelled { get; internal set; }

    internal bool IsBuilt => _build.IsCompleted;

    internal Scene TakeScene() => _build.GetAwaiter().GetResult();
}
