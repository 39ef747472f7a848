using Dustline.Cars;

namespace Dustline.Scenes;

/// <summary>The scene data of one kind of car: its name, identity, base values, grade percents and price factor.</summary>
internal sealed record CarValues(
    TypeCar Kind,
    int ID,
    string Name,
    float Speed,
    float Acceleration,
    float MaxSpeed,
    float TurnBraking,
    float RotateAngle,
    float Mass,
    float Armor,
    float SpeedGradePercent,
    float ArmorGradePercent,
    int Multiplier)
{
    /// <summary>The strength at top speed with no grades: what the car hits an obstacle with, flat out.</summary>
    public float TopStrength => Mass * MaxSpeed / 1000f;
}
