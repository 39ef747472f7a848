using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Flow;

/// <summary>The back key (Escape) ends the game. The host pauses the game on its way out, which saves.</summary>
public sealed class Quit : Component
{
    public override void OnFrame()
    {
        if (Game.Input.EscapePressed)
        {
            Game.Quit();
        }
    }
}
