namespace Dustline.Scenes;

/// <summary>One zombie as written: where it starts [x, z], how far it wanders and what it pays.</summary>
internal sealed class CourseZombieEntry
{
    public float[]? At { get; set; }

    public float? Radius { get; set; }

    public int? Parts { get; set; }
}
