using Dustline.Platform.Core;

namespace Dustline.Level;

/// <summary>The colours the level's marks share with its screen.</summary>
internal static class LevelScreenColours
{
    public static readonly Rgba Chosen = new(250, 196, 54);
    public static readonly Rgba Waiting = new(246, 236, 214);
}
