namespace Dustline.Platform.Effects;

/// <summary>How an effect emits.</summary>
public enum EffectMode
{
    /// <summary>Emits <see cref="Effect.Rate"/> particles a second while playing.</summary>
    Continuous,

    /// <summary>Emits <see cref="Effect.BurstCount"/> particles at once on each play.</summary>
    Burst,
}
