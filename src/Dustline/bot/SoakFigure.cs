namespace Dustline.Bot;

/// <summary>
/// One figure of a soak in one scene: its value in the first census after the warm-up, the least and the most it
/// came to after that, and the last. Flat when the most is within <see cref="SoakTable.Tolerance"/> of the first. A
/// figure that is only shown (the resident memory, which the runtime grows and keeps as it sees fit) is not judged.
/// </summary>
public readonly record struct SoakFigure(string Name, int Scene, long AtWarmUp, long Least, long Most, long Last, int Censuses, bool Judged = true)
{
    /// <summary>The most over the value at the end of the warm-up, as a fraction (0.05 is 5% more).</summary>
    public double Growth => AtWarmUp > 0 ? (double)(Most - AtWarmUp) / AtWarmUp : Most > 0 ? double.PositiveInfinity : 0;

    public bool Flat => !Judged || Growth <= SoakTable.Tolerance;
}
