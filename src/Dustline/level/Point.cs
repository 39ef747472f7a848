using System.Numerics;

namespace Dustline.Level;

/// <summary>The start places of one level, in world positions; how many there are is how many cars the level takes.</summary>
[Serializable]
public sealed class Point
{
    public List<Vector3> Position = [];
}
