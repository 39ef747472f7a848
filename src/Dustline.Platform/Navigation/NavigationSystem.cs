using Dustline.Platform.Core;

namespace Dustline.Platform.Navigation;

/// <summary>
/// Holds the walkable grid of the loaded scene and walks the live agents once a frame on game time, after the frame
/// hooks. The grid is built on first use and again on first use after each scene switch.
/// </summary>
internal sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavAgent> _agents = [];
    private NavGrid? _grid;

    private NavigationSystem(Engine engine) : base(engine) { }

    public static NavigationSystem Of(Engine engine) => engine.System(static e => new NavigationSystem(e));

    /// <summary>Counts the grids built; an agent whose path was found on an older grid finds it again.</summary>
    public int GridVersion { get; private set; }

    /// <summary>The grid of the loaded scene, built now if the scene changed since the last one.</summary>
    public NavGrid Grid
    {
        get
        {
            if (_grid == null)
            {
                _grid = NavGridBuilder.Build(Engine);
                GridVersion++;
            }
            return _grid;
        }
    }

    /// <summary>Throws the grid away; the next use builds it from the world as it is then.</summary>
    public void Invalidate() => _grid = null;

    public void Add(NavAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
        }
    }

    public void Remove(NavAgent agent) => _agents.Remove(agent);

    internal override void AfterSceneSwitch() => Invalidate();

    internal override void AfterFrame()
    {
        float dt = Engine.Time.FrameDelta;
        if (dt <= 0f)
        {
            return;
        }
        for (int i = 0; i < _agents.Count; i++)
        {
            NavAgent agent = _agents[i];
            if (agent.IsLive)
            {
                agent.Walk(dt);
            }
        }
    }
}
