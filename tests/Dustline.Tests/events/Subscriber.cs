using Dustline.Cars;
using Dustline.Platform.Core;

namespace Dustline.Tests.Events;

/// <summary>A component that subscribes like the game's do: methods of its own, added by hand.</summary>
internal sealed class Subscriber : Component, IHandler
{
    public List<string> Log { get; init; } = [];

    public Action? Then { get; set; }

    public void On()
    {
        Log.Add(SceneObject.Name);
        Then?.Invoke();
    }

    public void OnCar(Car car) => On();

    public void OnInt(int value) => On();
}
