using Dustline.Cars;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Services;

namespace Dustline.Audio;

/// <summary>The gate's sound: a clang for a hit it holds against, a crash when it breaks. It sits after the gate's rules and hears their outcome.</summary>
public sealed class GateSound : Component
{
    public Gates? gate;

    private bool m_broken;

    public override void OnVolumeEnter(Collider other)
    {
        Car? car = other.SceneObject.GetComponent<Car>();
        if (gate == null || car == null || m_broken)
        {
            return;
        }
        if (gate.HP > 0f)
        {
            Game.Sound.Play(SoundBank.GateHit, 0.9f);
            return;
        }
        m_broken = true;
        Game.Sound.Play(SoundBank.GateBreak);
    }
}
