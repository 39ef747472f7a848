using System.Numerics;

namespace Dustline.Scenes;

/// <summary>A zombie of a course: where it starts in course units, how far it wanders from there, and what running it over pays.</summary>
internal sealed record LevelZombie(Vector3 At, float Radius, int Parts);
