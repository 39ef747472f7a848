namespace Dustline.Platform.Core;

/// <summary>A scene being built: its root objects in scene order. A builder fills it; the loader hands it to the engine.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    /// <summary>An empty scene with the catalog's build index and name (the catalog makes one for each build).</summary>
    public Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>The scene's build index in the catalog.</summary>
    public int BuildIndex { get; }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>The root objects in scene order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Creates a root object (or a child of <paramref name="parent"/>) at the end of the scene order.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        if (parent == null)
        {
            _roots.Add(o);
        }
        return o;
    }

    /// <summary>Adds an object built elsewhere (with its children) as a root at the end of the scene order.</summary>
    public SceneObject AddRoot(SceneObject root)
    {
        if (root.Parent != null)
        {
            throw new InvalidOperationException($"\"{root.Name}\" has a parent and cannot be a root");
        }
        _roots.Add(root);
        return root;
    }
}
