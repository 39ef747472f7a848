namespace Dustline.Platform.Core;

/// <summary>The scenes of the game by build index, each with the code that builds it.</summary>
public sealed class SceneCatalog
{
    private readonly SortedDictionary<int, (string Name, Action<Scene> Build)> _scenes = [];

    /// <summary>Registers the builder of scene <paramref name="buildIndex"/>.</summary>
    public SceneCatalog Add(int buildIndex, string name, Action<Scene> build)
    {
        if (!_scenes.TryAdd(buildIndex, (name, build)))
        {
            throw new InvalidOperationException($"scene {buildIndex} is registered twice");
        }
        return this;
    }

    /// <summary>
    /// Raised at every scene switch once the scene that goes has been destroyed (its persistent objects stay),
    /// before the objects of the next scene are created; gives the build index of the scene that went. Whatever
    /// outlives the scenes (a class-level list of handlers, a cached object) lets go of that scene here.
    /// </summary>
    public event Action<int>? Unloaded;

    internal void RaiseUnloaded(int buildIndex) => Unloaded?.Invoke(buildIndex);

    internal int UnloadedHandlerCount => Unloaded?.GetInvocationList().Length ?? 0;

    /// <summary>True when a scene has this build index.</summary>
    public bool Contains(int buildIndex) => _scenes.ContainsKey(buildIndex);

    /// <summary>The build indices in order.</summary>
    public IEnumerable<int> Indices => _scenes.Keys;

    /// <summary>The name of scene <paramref name="buildIndex"/>.</summary>
    public string NameOf(int buildIndex) => Entry(buildIndex).Name;

    /// <summary>Builds a fresh copy of scene <paramref name="buildIndex"/>; it touches no engine state.</summary>
    public Scene Build(int buildIndex)
    {
        (string name, Action<Scene> build) = Entry(buildIndex);
        var scene = new Scene(buildIndex, name);
        build(scene);
        return scene;
    }

    private (string Name, Action<Scene> Build) Entry(int buildIndex) =>
        _scenes.TryGetValue(buildIndex, out var e)
            ? e
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"there is no scene {buildIndex}");
}
