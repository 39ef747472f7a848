using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Platform.Tests.Physics;

/// <summary>
/// Writes down the contact and volume hooks its object receives, with the other object's name, and the physics step
/// (counted from its first) in which each came.
/// </summary>
internal sealed class EventLog : Component
{
    public List<string> Events { get; } = [];

    /// <summary>For each event, the number of physics steps the log had seen when it came.</summary>
    public List<int> Steps { get; } = [];

    /// <summary>Physics steps seen so far; an event stamped with this number came in the latest one.</summary>
    public int Step { get; private set; }

    public override void OnPhysicsStep() => Step++;

    public override void OnContactBegin(SceneObject other) => Add("begin " + other.Name);

    public override void OnContactEnd(SceneObject other) => Add("end " + other.Name);

    public override void OnVolumeEnter(Collider other) => Add("enter " + other.SceneObject.Name);

    private void Add(string e)
    {
        Events.Add(e);
        Steps.Add(Step);
    }
}
