using System.Collections;
using Dustline.Platform.Core;

namespace Dustline.Platform.Tests.Core;

/// <summary>Runs a routine that writes the game time of each of its steps, waiting <see cref="Interval"/> between them.</summary>
internal sealed class Ticker : Component
{
    public float Interval { get; init; } = 0.5f;
    public int Steps { get; init; } = 3;
    public List<double> Times { get; } = [];
    public DelayedRoutine? Routine { get; private set; }

    public override void OnBegin() => Routine = StartRoutine(Run());

    private IEnumerator Run()
    {
        for (int i = 0; i < Steps; i++)
        {
            Times.Add(Game().Time.Now);
            yield return Wait.Seconds(Interval);
        }
        Times.Add(Game().Time.Now);
    }

    private Engine Game() => SceneObject.Engine!;
}
