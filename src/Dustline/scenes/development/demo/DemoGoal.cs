using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Physics;
using Dustline.Platform.Ui;

namespace Dustline.Scenes.Demo;

/// <summary>A trigger volume that counts the balls rolling into it, on a label, with a burst of confetti.</summary>
internal sealed class DemoGoal : Component
{
    internal TextLabel? label;
    internal Effect? burst;
    internal AnimationTriggers? number;
    internal WorldText? numberText;
    private int _count;

    public override void OnVolumeEnter(Collider other)
    {
        _count++;
        label?.SetText($"Balls in the goal: {_count}");
        burst?.Play();
        numberText?.SetText("+1");
        number?.SetTrigger("StartText");
    }
}
