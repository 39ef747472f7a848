namespace Dustline.Scenes;

/// <summary>A course's road and walls as written, in course units along +Z.</summary>
internal sealed class CourseRoadEntry
{
    public float? From { get; set; }

    public float? To { get; set; }

    public float? Width { get; set; }

    public float? WallHalfWidth { get; set; }
}
