namespace Dustline.Settings;

/// <summary>The player's settings, each stored under a key of its own beside the game's progress.</summary>
internal enum Setting
{
    Master,
    Music,
    Effects,
    Mute,
    Fullscreen,
    VerticalSync,
    FrameRate,
    Width,
    Height,
}
