namespace Dustline.Scenes;

/// <summary>A course's sun, ambient light and haze as written.</summary>
internal sealed class CourseLightEntry
{
    public float[]? Direction { get; set; }

    public string? Colour { get; set; }

    public float? Intensity { get; set; }

    public string? SkyAmbient { get; set; }

    public string? GroundAmbient { get; set; }

    public float? FogStart { get; set; }

    public float? FogEnd { get; set; }
}
