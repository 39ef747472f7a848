namespace Dustline.Platform.Audio;

/// <summary>
/// One sound the mixer started: its name and bus, the volume and pitch asked for, the gain it got after the
/// bus, master and mute settings, and the game time at which it started.
/// </summary>
public readonly record struct PlayedSound(string Name, SoundBus Bus, float Volume, float Pitch, float Gain, double GameTime);
