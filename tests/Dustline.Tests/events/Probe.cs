using Dustline.Cars;

namespace Dustline.Tests.Events;

/// <summary>A handler that writes its name into a shared log, for each shape of handler the hubs carry.</summary>
internal sealed class Probe(string name, List<string> log) : IHandler
{
    public string Name { get; } = name;

    public Action? Then { get; set; }

    public void On()
    {
        log.Add(Name);
        Then?.Invoke();
    }

    public void OnCar(Car car)
    {
        log.Add(Name);
        Then?.Invoke();
    }

    public void OnInt(int value)
    {
        log.Add(Name);
        Then?.Invoke();
    }
}
