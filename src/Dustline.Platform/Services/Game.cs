using Dustline.Platform.Core;
using Dustline.Platform.Input;

namespace Dustline.Platform.Services;

/// <summary>
/// The one static entry through which game code reaches the platform's services: input, game time, scene
/// loading, preferences, files, the log, the random source and the social SDK. The host (or a test) installs
/// a <see cref="GameContext"/> when it starts; nothing here is discovered on its own.
/// </summary>
public static class Game
{
    private static GameContext? s_context;

    /// <summary>Makes <paramref name="context"/> the one the game's code reaches.</summary>
    public static void Install(GameContext context) => s_context = context;

    /// <summary>Removes <paramref name="context"/> if it is the installed one.</summary>
    public static void Uninstall(GameContext context)
    {
        if (s_context == context)
        {
            s_context = null;
        }
    }

    /// <summary>True while a host has installed its services.</summary>
    public static bool IsInstalled => s_context != null;

    /// <summary>The installed services.</summary>
    public static GameContext Context => s_context ?? throw new InvalidOperationException("no host has started the game's services");

    public static Engine Engine => Context.Engine;
    public static InputState Input => Context.Engine.Input;
    public static GameTime Time => Context.Engine.Time;
    public static SceneLoader Scenes => Context.Engine.Scenes;
    public static PreferenceStore Preferences => Context.Preferences;
    public static DataFolder Files => Context.Files;
    public static Log Log => Context.Log;
    public static SeededRandom Random => Context.Random;
    public static ISocialSdk Social => Context.Social;
    public static IClipboard Clipboard => Context.Clipboard;

    /// <summary>Ends the application after this frame.</summary>
    public static void Quit() => Context.Engine.Quit();
}
