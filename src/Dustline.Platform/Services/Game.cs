using Dustline.Platform.Audio;
using Dustline.Platform.Core;
using Dustline.Platform.Input;

namespace Dustline.Platform.Services;

/// <summary>
/// The one static entry through which game code reaches the platform's services: input, game time, scene
/// loading, preferences, files, the log, notices to the player, the random source and the social SDK. The host (or a test) installs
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

    /// <summary>The engine: the scene graph, look-ups and the frame loop.</summary>
    public static Engine Engine => Context.Engine;

    /// <summary>This frame's input snapshot.</summary>
    public static InputState Input => Context.Engine.Input;

    /// <summary>Game time, the global time scale and the physics step.</summary>
    public static GameTime Time => Context.Engine.Time;

    /// <summary>Scene loading by build index.</summary>
    public static SceneLoader Scenes => Context.Engine.Scenes;

    /// <summary>The integer preferences, written through on every set.</summary>
    public static PreferenceStore Preferences => Context.Preferences;

    /// <summary>The data folder and its safe file operations.</summary>
    public static DataFolder Files => Context.Files;

    /// <summary>The game's log.</summary>
    public static Log Log => Context.Log;

    /// <summary>Short notices to the player at the top of the window: <c>Game.Notices.Post("Progress could not be saved")</c>.</summary>
    public static Notices Notices => Context.Notices;

    /// <summary>The seeded random source.</summary>
    public static SeededRandom Random => Context.Random;

    /// <summary>The social network layer.</summary>
    public static ISocialSdk Social => Context.Social;

    /// <summary>The system clipboard (a memory one where there is no window).</summary>
    public static IClipboard Clipboard => Context.Clipboard;

    /// <summary>The game's sound: its clips, volumes and the mix.</summary>
    public static SoundMixer Sound => Context.Sound;

    /// <summary>The window: full screen, vertical sync, the frame rate shown, screenshots.</summary>
    public static IDisplay Display => Context.Display;

    /// <summary>Ends the application after this frame.</summary>
    public static void Quit() => Context.Engine.Quit();
}
