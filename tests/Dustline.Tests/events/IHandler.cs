using Dustline.Cars;

namespace Dustline.Tests.Events;

/// <summary>The three shapes of handler the hubs carry, so one table drives every event.</summary>
internal interface IHandler
{
    void On();

    void OnCar(Car car);

    void OnInt(int value);
}
