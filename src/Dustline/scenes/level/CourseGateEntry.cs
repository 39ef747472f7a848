namespace Dustline.Scenes;

/// <summary>The gate as written: how far down the road it stands, its hit points and the speed fall of breaking it.</summary>
internal sealed class CourseGateEntry
{
    public float? Z { get; set; }

    public float? Hp { get; set; }

    public int? SpeedFall { get; set; }
}
