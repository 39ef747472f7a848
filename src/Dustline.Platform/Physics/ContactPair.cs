namespace Dustline.Platform.Physics;

/// <summary>Two bodies in solid contact, counted over the pairs of their shapes that touch.</summary>
internal sealed class ContactPair
{
    public BodyState A = null!;
    public BodyState B = null!;
    public long Key;
    public int ShapePairs;

    /// <summary>The step in which the last pair of shapes stopped touching, while the end waits; -1 otherwise.</summary>
    public long EmptySince = -1;
}
