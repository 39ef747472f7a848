using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Platform.Tests.Physics;

/// <summary>Writes down the contact and volume hooks its object receives, with the other object's name.</summary>
internal sealed class EventLog : Component
{
    public List<string> Events { get; } = [];

    public override void OnContactBegin(SceneObject other) => Events.Add("begin " + other.Name);

    public override void OnContactEnd(SceneObject other) => Events.Add("end " + other.Name);

    public override void OnVolumeEnter(Collider other) => Events.Add("enter " + other.SceneObject.Name);
}
