using System.Globalization;
using Dustline.Platform.Hosting;
using Dustline.Platform.Services;

namespace Dustline.Settings;

/// <summary>
/// The player's settings: the three volumes, mute, full screen, vertical sync, the frame rate shown and the
/// window's size. They are read from the preference store once and written through on every change; a stored
/// value out of its range (or not a number the store could read) falls back to its default with one log line,
/// and the default is stored in its place so the line is not repeated at every start.
/// </summary>
internal static class GameSettings
{
    private static readonly (string Key, int Min, int Max, int Default)[] s_table =
    [
        ("settings.master", 0, 100, 80),
        ("settings.music", 0, 100, 60),
        ("settings.effects", 0, 100, 80),
        ("settings.mute", 0, 1, 0),
        ("settings.fullscreen", 0, 1, 0),
        ("settings.vsync", 0, 1, 1),
        ("settings.fps", 0, 1, 0),
        ("settings.width", 320, 16384, 1280),
        ("settings.height", 180, 16384, 720),
    ];

    private static readonly int[] s_values = Defaults();
    private static bool s_loaded;

    /// <summary>The steps of the volume controls.</summary>
    public const int VolumeStep = 10;

    /// <summary>Counts the changes, so a screen redraws its values only when one changed.</summary>
    public static int Version { get; private set; }

    /// <summary>True while the window's size came from the command line: it is not stored in this run.</summary>
    public static bool SizeHeldForThisRun { get; private set; }

    /// <summary>The key a setting is stored under.</summary>
    public static string KeyOf(Setting s) => s_table[(int)s].Key;

    /// <summary>The default of a setting.</summary>
    public static int DefaultOf(Setting s) => s_table[(int)s].Default;

    public static int Get(Setting s) => s_values[(int)s];

    public static bool On(Setting s) => s_values[(int)s] != 0;

    /// <summary>Changes a setting (kept within its range), stores it and applies it at once.</summary>
    public static void Set(Setting s, int value)
    {
        EnsureLoaded();
        (string key, int min, int max, _) = s_table[(int)s];
        value = Math.Clamp(value, min, max);
        if (s_values[(int)s] == value)
        {
            return;
        }
        s_values[(int)s] = value;
        Version++;
        Game.Preferences.SetInt(key, value);
        Apply();
    }

    public static void Toggle(Setting s) => Set(s, On(s) ? 0 : 1);

    /// <summary>Reads the settings from the preference store, once per run.</summary>
    public static void EnsureLoaded()
    {
        if (s_loaded)
        {
            return;
        }
        s_loaded = true;
        PreferenceStore prefs = Game.Preferences;
        for (int i = 0; i < s_table.Length; i++)
        {
            (string key, int min, int max, int fallback) = s_table[i];
            if (!prefs.HasKey(key))
            {
                continue;
            }
            int v = prefs.GetInt(key, fallback);
            if (v < min || v > max)
            {
                Game.Log.Write(string.Create(CultureInfo.InvariantCulture, $"the setting \"{key}\" was {v}, outside {min} to {max}: it is back to {fallback}"));
                prefs.SetInt(key, fallback);
                v = fallback;
            }
            s_values[i] = v;
        }
        Version++;
    }

    /// <summary>Puts the settings to work: the mixer's volumes and the window.</summary>
    public static void Apply()
    {
        var sound = Game.Sound;
        sound.MasterVolume = Get(Setting.Master) / 100f;
        sound.MusicVolume = Get(Setting.Music) / 100f;
        sound.EffectsVolume = Get(Setting.Effects) / 100f;
        sound.Muted = On(Setting.Mute);
        IDisplay display = Game.Display;
        display.Fullscreen = On(Setting.Fullscreen);
        display.VerticalSync = On(Setting.VerticalSync);
        display.ShowFrameRate = On(Setting.FrameRate);
    }

    /// <summary>
    /// Before the window opens: the stored size, full screen and vertical sync, except what the command line gave
    /// for this run (--width/--height, --fullscreen).
    /// </summary>
    public static HostOptions ForWindow(HostOptions options)
    {
        EnsureLoaded();
        SizeHeldForThisRun = options.SizeGiven;
        if (options.FullscreenGiven)
        {
            s_values[(int)Setting.Fullscreen] = 1;
        }
        return options with
        {
            Width = options.SizeGiven ? options.Width : Get(Setting.Width),
            Height = options.SizeGiven ? options.Height : Get(Setting.Height),
            Fullscreen = On(Setting.Fullscreen),
            VerticalSync = On(Setting.VerticalSync),
        };
    }

    /// <summary>Back to program start: the defaults, not yet read.</summary>
    internal static void Reset()
    {
        Defaults().CopyTo(s_values, 0);
        s_loaded = false;
        SizeHeldForThisRun = false;
        Version = 0;
    }

    private static int[] Defaults()
    {
        var d = new int[s_table.Length];
        for (int i = 0; i < d.Length; i++)
        {
            d[i] = s_table[i].Default;
        }
        return d;
    }
}
