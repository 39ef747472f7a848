namespace Dustline.Scenes;

/// <summary>The preview flight as written: where it begins [x, y, z] in course units, and its speed.</summary>
internal sealed class CoursePreviewEntry
{
    public float[]? From { get; set; }

    public float? Speed { get; set; }
}
