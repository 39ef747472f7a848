namespace Dustline.Bot;

/// <summary>One car as the garage shows it: its card's name and stats, and the prices its panel showed (null: "MAX", or not yet seen).</summary>
internal sealed class CarOffer
{
    public string Name = "";
    public int Mass;
    public int TopSpeed;
    public int? SpeedPrice;
    public int? ArmourPrice;
    public bool Surveyed;

    /// <summary>What the card promises against a gate: mass × top speed.</summary>
    public float Strength => Mass * (float)TopSpeed / 1000f;

    /// <summary>The cheaper of the two next grades (armour on a tie: it adds mass and hit points at once); null when both are bought out.</summary>
    public (int Price, bool Speed)? Cheaper()
    {
        if (ArmourPrice is int a && (SpeedPrice is not int s || a <= s))
        {
            return (a, false);
        }
        return SpeedPrice is int sp ? (sp, true) : null;
    }
}
