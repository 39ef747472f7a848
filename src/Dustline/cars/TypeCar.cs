namespace Dustline.Cars;

/// <summary>The kinds of car; the kind picks the speed-grade effects.</summary>
public enum TypeCar
{
    Buggy = 0,
    Tractor = 1,
    Rally = 2,
    Rodfor = 3,
    Hill_Climber = 4,
}
