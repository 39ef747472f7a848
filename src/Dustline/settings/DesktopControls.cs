using System.Globalization;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Services;
using Dustline.Platform.Ui;

namespace Dustline.Settings;

/// <summary>
/// What the desktop adds to every scene, kept over all of them: M mutes, F11 switches full screen, F12 writes a
/// screenshot into the data folder's "screenshots" with a short notice, the settings panel and the button that
/// opens it on the map and in the garage, and the window's size stored when the player resizes it.
/// </summary>
public sealed class DesktopControls : Component
{
    public static DesktopControls? instance;

    /// <summary>The folder of the data folder that screenshots go to.</summary>
    public const string ScreenshotFolder = "screenshots";

    private const float ResizeSettle = 0.5f;

    // A burst of screenshots, or of M, is one line that follows the last press.
    private const string ScreenshotNotice = "screenshot";
    private const string SoundNotice = "sound";

    internal SettingsPanel? settings;
    internal PushButton? settingsButton;

    private int m_width;
    private int m_height;
    private double m_resizedAt = -1;

    public override void OnCreate()
    {
        SceneObject.MarkPersistent();
        SceneObject.MarkOverlay();
    }

    public override void OnBegin()
    {
        if (SingleInstance.IsLive(instance))
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
        GameSettings.EnsureLoaded();
        GameSettings.Apply();
        m_width = Game.Input.ScreenWidth;
        m_height = Game.Input.ScreenHeight;
    }

    /// <summary>Opens the settings panel over whatever is on screen.</summary>
    public static void OpenSettings() => SingleInstance.Live(instance)?.settings?.Open();

    public override void OnFrame()
    {
        InputState input = Game.Input;
        if (input.IsKeyPressed(Key.M))
        {
            GameSettings.Toggle(Setting.Mute);
            Notice(GameSettings.On(Setting.Mute) ? "Sound off (M)" : "Sound on", SoundNotice);
        }
        if (input.IsKeyPressed(Key.F11))
        {
            GameSettings.Toggle(Setting.Fullscreen);
        }
        if (input.IsKeyPressed(Key.F12))
        {
            Screenshot();
        }
        if (settingsButton != null)
        {
            // The map and the garage open the panel from a corner; a level opens it from its pause screen.
            int scene = Game.Scenes.ActiveSceneIndex;
            // A panel over the whole screen (the welcome, the share sheet, the garage's help) hides it too: the
            // button is drawn over every scene's widgets and would otherwise stand bright on the panel's dim.
            bool shown = scene is 0 or 1 && settings is not { IsOpen: true } && !ScreenCovered(input);
            if (settingsButton.SceneObject.ActiveSelf != shown)
            {
                settingsButton.SceneObject.SetActive(shown);
            }
        }
        KeepWindowSize(input);
    }

    /// <summary>True when a live root of a scene (not the kept overlays) holds a widget that takes the taps of the whole window.</summary>
    private static bool ScreenCovered(InputState input)
    {
        int w = input.ScreenWidth, h = input.ScreenHeight;
        IReadOnlyList<SceneObject> roots = Game.Engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject root = roots[i];
            if (root.IsOverlay || root.IsDestroyed || !root.ActiveSelf)
            {
                continue;
            }
            IReadOnlyList<Component> components = root.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is Widget { Enabled: true, BlocksTaps: true } widget)
                {
                    ScreenRect r = widget.ScreenRect(w, h);
                    if (r.X <= 0.5f && r.Y <= 0.5f && r.Right >= w - 0.5f && r.Bottom >= h - 0.5f)
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    private static void Notice(string text, string kind) => Game.Notices.Post(text, kind);

    private void Screenshot()
    {
        string name = "dustline-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
        string path = Path.Combine(Game.Files.Path, ScreenshotFolder, name);
        Game.Display.Screenshot(path, (ok, why) =>
        {
            if (ok)
            {
                Game.Log.Write("screenshot " + path);
                Notice("Screenshot saved: " + ScreenshotFolder + "/" + name, ScreenshotNotice);
            }
            else
            {
                Game.Log.Write("the screenshot was not saved: " + why);
                Notice("The screenshot could not be saved", ScreenshotNotice);
            }
        });
    }

    /// <summary>A size the player settled on is kept for the next start; full screen and a size given for one run are not.</summary>
    private void KeepWindowSize(InputState input)
    {
        if (input.ScreenWidth != m_width || input.ScreenHeight != m_height)
        {
            m_width = input.ScreenWidth;
            m_height = input.ScreenHeight;
            m_resizedAt = Game.Time.UnscaledNow;
            return;
        }
        if (m_resizedAt < 0 || Game.Time.UnscaledNow - m_resizedAt < ResizeSettle)
        {
            return;
        }
        m_resizedAt = -1;
        if (GameSettings.SizeHeldForThisRun || Game.Display.Fullscreen)
        {
            return;
        }
        GameSettings.Set(Setting.Width, m_width);
        GameSettings.Set(Setting.Height, m_height);
    }

    internal static void Reset() => instance = null;
}
