namespace Dustline.Scenes;

/// <summary>One obstacle as written: its kind, its place [x, z], and the values that differ from the kind's own.</summary>
internal sealed class CourseObstacleEntry
{
    public string? Kind { get; set; }

    public float[]? At { get; set; }

    public float? Turn { get; set; }

    public float? Width { get; set; }

    public float? Hp { get; set; }

    public int? SpeedFall { get; set; }

    public int? Damage { get; set; }

    public int? Force { get; set; }
}
