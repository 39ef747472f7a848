namespace Dustline.Platform.Physics;

/// <summary>A collider inside a trigger volume, with the last step that saw it there.</summary>
internal struct TriggerPair
{
    public Collider Trigger;
    public Collider Other;
    public long SeenStep;
}
