namespace Dustline.Platform.Rendering;

/// <summary>A static shape's bounds in the sun's view: centre and half size across (X, Y) and along (Z) the sunlight.</summary>
internal readonly record struct ShadowBox(MeshRenderer Renderer, float X, float HalfX, float Y, float HalfY, float Z, float HalfZ);
