using System.Collections;
using Dustline.Platform.Core;

namespace Dustline.Platform.Tests.Core;

/// <summary>Starts the routine it is given when it begins.</summary>
internal sealed class RoutineRunnerHost : Component
{
    public required Func<IEnumerator> Steps { get; init; }

    public DelayedRoutine? Routine { get; private set; }

    public override void OnBegin() => Routine = StartRoutine(Steps());
}
