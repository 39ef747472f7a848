namespace Dustline.Tests.Level;

/// <summary>What a run of plays steered at random came to.</summary>
/// <param name="Launches">Cars launched over all plays.</param>
/// <param name="Wins">Plays that ended on the win panel.</param>
/// <param name="Longest">The longest launch, in seconds.</param>
/// <param name="Furthest">The furthest any car came down the course, in course units of z.</param>
/// <param name="Seen">How many pairs of kind and start place were launched.</param>
internal readonly record struct RandomPlays(int Launches, int Wins, double Longest, int Furthest, int Seen);
