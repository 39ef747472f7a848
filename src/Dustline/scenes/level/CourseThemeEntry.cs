namespace Dustline.Scenes;

/// <summary>The look of a course as written: the scenery it runs through, its colours ("#RRGGBB") and its light.</summary>
internal sealed class CourseThemeEntry
{
    public string? Scenery { get; set; }

    public string? Sky { get; set; }

    public string? Ground { get; set; }

    public string? Road { get; set; }

    public string? Walls { get; set; }

    public CourseLightEntry? Light { get; set; }
}
