namespace Dustline.Platform.Core;

/// <summary>
/// Loads scenes by build index. <see cref="Load"/> switches at the end of the current frame;
/// <see cref="LoadInBackground"/> builds away from the main thread and switches once activation is allowed.
/// On a switch every object that is not persistent is destroyed. The last request of a frame wins, and a
/// request replaces a background load that is still held.
/// </summary>
public sealed class SceneLoader
{
    private readonly SceneCatalog _catalog;
    private int? _requested;
    private SceneLoadOperation? _background;
    private Scene? _ready;
    private SceneLoadOperation? _readyOperation;

    internal SceneLoader(SceneCatalog catalog) => _catalog = catalog;

    /// <summary>The scenes this loader can load.</summary>
    public SceneCatalog Catalog => _catalog;

    /// <summary>The build index of the current scene, −1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>How many scene switches have been carried out.</summary>
    public int SwitchCount { get; private set; }

    /// <summary>Replaces the current scene with scene <paramref name="buildIndex"/> at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        if (!_catalog.Contains(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"there is no scene {buildIndex}");
        }
        CancelBackground();
        _requested = buildIndex;
    }

    /// <summary>Starts building scene <paramref name="buildIndex"/> in the background, with activation held.</summary>
    public SceneLoadOperation LoadInBackground(int buildIndex)
    {
        if (!_catalog.Contains(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"there is no scene {buildIndex}");
        }
        CancelBackground();
        _requested = null;
        var op = new SceneLoadOperation(buildIndex, Task.Run(() => _catalog.Build(buildIndex)));
        _background = op;
        return op;
    }

    /// <summary>True while a background load is under way or held.</summary>
    public bool HasPendingBackgroundLoad => _background != null;

    private void CancelBackground()
    {
        if (_background != null)
        {
            _background.IsCancelled = true;
            _background = null;
        }
    }

    /// <summary>End of a frame: turns this frame's request into the scene that the next frame switches to.</summary>
    internal void EndFrame()
    {
        if (_requested is int index)
        {
            _requested = null;
            _ready = _catalog.Build(index);
            _readyOperation = null;
        }
        else if (_background is { AllowActivation: true, IsBuilt: true } op)
        {
            _background = null;
            _ready = op.TakeScene();
            _readyOperation = op;
        }
    }

    /// <summary>Start of a frame: the scene to switch to, if one is ready.</summary>
    internal bool TakeReady(out Scene scene, out SceneLoadOperation? operation)
    {
        if (_ready == null)
        {
            scene = null!;
            operation = null;
            return false;
        }
        scene = _ready;
        operation = _readyOperation;
        _ready = null;
        _readyOperation = null;
        ActiveSceneIndex = scene.BuildIndex;
        SwitchCount++;
        return true;
    }

    /// <summary>Makes scene <paramref name="buildIndex"/> the one the next frame starts with.</summary>
    internal void LoadFirst(int buildIndex)
    {
        (int index, Task<Scene> build)? prepared = _preparedFirst;
        _preparedFirst = null;
        // A build that failed on the worker fails here as it would have on this thread.
        _ready = prepared is (int i, Task<Scene> task) && i == buildIndex ? task.GetAwaiter().GetResult() : _catalog.Build(buildIndex);
        _readyOperation = null;
    }

    /// <summary>Builds scene <paramref name="buildIndex"/> on a worker for the <see cref="LoadFirst"/> that follows.</summary>
    internal void PrepareFirst(int buildIndex) => _preparedFirst = (buildIndex, Task.Run(() => _catalog.Build(buildIndex)));

    private (int Index, Task<Scene> Build)? _preparedFirst;
}
