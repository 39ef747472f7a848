using System.Numerics;
using Dustline.Level;

namespace Dustline.Scenes;

/// <summary>One obstacle of a course: its kind, where it stands in course units, a fence's width and a turn about the vertical.</summary>
internal sealed record LevelObstacle(TypeTrap Kind, Vector3 At, float Width = 5f, float Turn = 0f);
