namespace Dustline.Scenes;

/// <summary>
/// A course file as written: everything optional here, so that the reader can say which field is missing rather
/// than the parser. <see cref="CourseReader"/> checks it and turns it into a <see cref="LevelLayout"/>.
/// </summary>
internal sealed class CourseFile
{
    public string? Name { get; set; }

    public CourseThemeEntry? Theme { get; set; }

    public CourseRoadEntry? Road { get; set; }

    public List<float[]>? Starts { get; set; }

    public List<CourseObstacleEntry>? Obstacles { get; set; }

    public List<CourseZombieEntry>? Zombies { get; set; }

    public CourseGateEntry? Gate { get; set; }

    public CoursePreviewEntry? Preview { get; set; }
}
