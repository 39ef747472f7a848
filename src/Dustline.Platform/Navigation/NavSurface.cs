using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Navigation;

/// <summary>
/// Optional scene data that sets the walkable ground of a scene and how finely it is cut into cells. With a
/// surface, the ground is the rectangle of <see cref="Size"/> (X by Z) centred on the object, at the object's
/// height; without one, the ground is the tops of the static colliders that lie near height 0 (see
/// <see cref="NavAgent"/>). Either way the footprints of static obstacles are cut out of it. The first active
/// surface of the scene counts; the grid reads it when it is built, after each scene switch.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Extent of the walkable rectangle along the world's X and Z (the object's rotation is ignored); zero: the ground comes from the floor colliders.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Edge of one grid cell in world units.</summary>
    public float CellSize { get; set; } = NavGridBuilder.DefaultCellSize;

    /// <summary>How far an agent's centre keeps from obstacles (at least 0.71 cells, so no cell that touches an obstacle is walkable).</summary>
    public float AgentRadius { get; set; } = NavGridBuilder.DefaultAgentRadius;

    /// <summary>Obstacles lower than this above the floor are stepped over (kerbs, puddle rims).</summary>
    public float StepHeight { get; set; } = NavGridBuilder.DefaultStepHeight;

    /// <summary>Obstacles whose bottom lies higher than this above the floor are walked under (branches, signs).</summary>
    public float AgentHeight { get; set; } = NavGridBuilder.DefaultAgentHeight;
}
