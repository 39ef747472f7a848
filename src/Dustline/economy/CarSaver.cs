using System.Text.Json.Serialization;
using Dustline.Cars;

namespace Dustline.Economy;

/// <summary>The saved grades of one car, matched to the roster car by its ID.</summary>
public sealed class CarSaver
{
    public int carID;
    public int speedGrade;
    public int armorGrade;

    public CarSaver(Car car)
    {
        carID = car.ID;
        speedGrade = car.currentSpeedAndControllGrade;
        armorGrade = car.currentArmorAndHpGrade;
    }

    // For the reader: a record read from the file is filled field by field.
    [JsonConstructor]
    internal CarSaver()
    {
    }
}
