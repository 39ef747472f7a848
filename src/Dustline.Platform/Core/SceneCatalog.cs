namespace Dustline.Platform.Core;

/// <summary>
/// The scenes of the game by build index, each with the code that builds it. Scenes whose registration must first
/// read files may be registered on a worker (<see cref="AddLater"/>); whatever asks for a scene that is not there yet
/// waits for them. It may be read from any thread.
/// </summary>
public sealed class SceneCatalog
{
    private readonly SortedDictionary<int, (string Name, Action<Scene> Build)> _scenes = [];
    private readonly Lock _gate = new();
    private Task<SceneCatalog>? _later;

    /// <summary>Registers the builder of scene <paramref name="buildIndex"/>.</summary>
    public SceneCatalog Add(int buildIndex, string name, Action<Scene> build)
    {
        lock (_gate)
        {
            if (!_scenes.TryAdd(buildIndex, (name, build)))
            {
                throw new InvalidOperationException($"scene {buildIndex} is registered twice");
            }
        }
        return this;
    }

    /// <summary>
    /// Runs <paramref name="register"/> on a worker thread, on a catalog of its own whose scenes join this one when
    /// first needed: a scene asked for that is not registered yet, the list of indices, or another AddLater. An error
    /// of <paramref name="register"/> (a scene registered twice among them) comes out there.
    /// </summary>
    public SceneCatalog AddLater(Action<SceneCatalog> register)
    {
        lock (_gate)
        {
            Settle();
            _later = Task.Run(() =>
            {
                var later = new SceneCatalog();
                register(later);
                return later;
            });
        }
        return this;
    }

    // Under the gate: the scenes registered later join the others.
    private void Settle()
    {
        if (_later is not Task<SceneCatalog> later)
        {
            return;
        }
        _later = null;
        foreach (KeyValuePair<int, (string Name, Action<Scene> Build)> e in later.GetAwaiter().GetResult()._scenes)
        {
            if (!_scenes.TryAdd(e.Key, e.Value))
            {
                throw new InvalidOperationException($"scene {e.Key} is registered twice");
            }
        }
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
    public bool Contains(int buildIndex) => TryEntry(buildIndex, out _);

    /// <summary>The build indices in order.</summary>
    public IEnumerable<int> Indices
    {
        get
        {
            lock (_gate)
            {
                Settle();
                return [.. _scenes.Keys];
            }
        }
    }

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
        TryEntry(buildIndex, out var e) ? e : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"there is no scene {buildIndex}");

    private bool TryEntry(int buildIndex, out (string Name, Action<Scene> Build) entry)
    {
        lock (_gate)
        {
            if (_scenes.TryGetValue(buildIndex, out entry))
            {
                return true;
            }
            Settle();
            return _scenes.TryGetValue(buildIndex, out entry);
        }
    }
}
