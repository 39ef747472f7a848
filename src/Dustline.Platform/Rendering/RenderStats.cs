namespace Dustline.Platform.Rendering;

/// <summary>What the renderer drew in one frame.</summary>
/// <param name="ShapesDrawn">Shapes that passed the view test and were drawn.</param>
/// <param name="ShapesLive">Live shapes in the scene.</param>
/// <param name="Particles">Particles drawn.</param>
/// <param name="Widgets">Screen widgets drawn.</param>
public readonly record struct RenderStats(int ShapesDrawn, int ShapesLive, int Particles, int Widgets);
