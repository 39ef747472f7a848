namespace Dustline.Platform.Audio;

/// <summary>Which volume a sound answers to, and whether it stands still with game time.</summary>
public enum SoundBus
{
    /// <summary>Sounds of the world (engines, hits, stingers): the effects volume; they stop while game time stands still.</summary>
    Effects,

    /// <summary>The music loops: the music volume; they stop while game time stands still.</summary>
    Music,

    /// <summary>The interface's clicks and chimes: the effects volume; heard also while the game stands still, as they answer the player's own press.</summary>
    Interface,
}
