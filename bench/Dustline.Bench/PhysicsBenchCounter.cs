using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Bench;

/// <summary>Counts the contact and volume hooks its object receives.</summary>
internal sealed class PhysicsBenchCounter : Component
{
    public int Hits;

    public override void OnContactBegin(SceneObject other) => Hits++;

    public override void OnContactEnd(SceneObject other) => Hits++;

    public override void OnVolumeEnter(Collider other) => Hits++;
}
