using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;
using Dustline.Settings;

namespace Dustline.Scenes.Settings;

/// <summary>
/// The desktop's overlay, kept over every scene: the settings panel (hidden until opened), the button that
/// opens it in a corner of the map and the garage.
/// </summary>
internal static class SettingsScreen
{
    private static readonly Rgba Cream = new(240, 226, 200);
    private static readonly Rgba Gold = new(250, 196, 54);
    private static readonly Rgba Blue = new(80, 170, 220);

    public static DesktopControls Build(Scene scene)
    {
        SceneObject root = scene.Create("Desktop");
        var controls = root.Add(new DesktopControls());

        var open = new SceneObject("Settings button", root).Add(new PushButton { Caption = "SETTINGS", FontSize = 24f, Colour = Blue });
        // Bottom left, beside where the map's and the garage's own ways out stand.
        open.Anchor(0f, 1f);
        open.Position = new Vector2(244f, -18f);
        open.Size = new Vector2(170f, 56f);
        open.Bind(DesktopControls.OpenSettings);
        controls.settingsButton = open;

        controls.settings = Panel(root);

        return controls;
    }

    private static SettingsPanel Panel(SceneObject root)
    {
        SceneObject panelObject = new SceneObject("Settings panel", root);
        var settings = panelObject.Add(new SettingsPanel { panel = panelObject });
        // The dimmed screen around the box: a press on it closes the panel, as a player expects. The dim is a plain
        // box; the press is a button with no face, since a face as large as the window is drawn with a shine and a
        // drop of its own across the screen.
        SceneObject backdrop = new SceneObject("Backdrop", panelObject);
        backdrop.Add(new ImageBox { Colour = new Rgba(10, 8, 6, 200) }).Stretch();
        var press = new SceneObject("Backdrop press", backdrop).Add(new PushButton { Colour = new Rgba(0, 0, 0, 0), Roundness = 0f });
        press.Stretch();
        press.Bind(settings.Close);
        SceneObject box = new SceneObject("Box", panelObject);
        var frame = box.Add(new ImageBox { Colour = new Rgba(24, 20, 18, 235), Roundness = 0.08f, OutlineWidth = 3f, OutlineColour = Gold.WithAlpha(220) });
        frame.Anchor(0.5f, 0.5f);
        frame.Size = new Vector2(640f, 660f);
        var title = new SceneObject("Title", box).Add(new TextLabel { Text = "SETTINGS", FontSize = 48f, Bold = true, Colour = Gold, Shadow = true });
        title.Anchor(0.5f, 0f);
        title.Position = new Vector2(0f, 22f);
        title.Size = new Vector2(560f, 60f);

        float y = 100f;
        foreach ((Setting s, string caption) in new[] { (Setting.Master, "MASTER"), (Setting.Music, "MUSIC"), (Setting.Effects, "EFFECTS") })
        {
            Caption(box, caption, y);
            Button(box, caption + " down", "−", 330f, y, 64f).Bind(settings.Quieter, s);
            var value = new SceneObject(caption + " value", box).Add(new TextLabel { FontSize = 30f, Bold = true, Colour = Cream });
            Place(value, 404f, y, 96f);
            settings.values[(int)s] = value;
            Button(box, caption + " up", "+", 510f, y, 64f).Bind(settings.Louder, s);
            y += 62f;
        }
        foreach ((Setting s, string caption) in new[]
        {
            (Setting.Mute, "MUTE (M)"), (Setting.Fullscreen, "FULL SCREEN (F11)"), (Setting.VerticalSync, "VERTICAL SYNC"), (Setting.FrameRate, "SHOW FRAME RATE"),
        })
        {
            Caption(box, caption, y);
            PushButton toggle = Button(box, caption + " switch", "OFF", 404f, y, 170f);
            toggle.Bind(settings.Toggle, s);
            settings.toggles[(int)s] = toggle;
            y += 62f;
        }

        var close = new SceneObject("Close", box).Add(new PushButton { Caption = "CLOSE", FontSize = 30f, Cancels = true });
        close.Anchor(0.5f, 1f);
        close.Position = new Vector2(0f, -24f);
        close.Size = new Vector2(240f, 64f);
        close.Bind(settings.Close);
        panelObject.SetActive(false);
        return settings;
    }

    private static void Caption(SceneObject box, string text, float y)
    {
        var label = new SceneObject(text, box).Add(new TextLabel { Text = text, FontSize = 26f, Bold = true, Colour = Cream, Align = TextAlign.Left });
        Place(label, 36f, y, 280f);
    }

    private static PushButton Button(SceneObject box, string name, string caption, float x, float y, float width)
    {
        var b = new SceneObject(name, box).Add(new PushButton { Caption = caption, FontSize = 30f });
        Place(b, x, y, width);
        return b;
    }

    /// <summary>Puts a widget of a row at <paramref name="x"/> from the box's left edge, <paramref name="y"/> from its top.</summary>
    private static void Place(Widget w, float x, float y, float width)
    {
        w.Anchor(0f, 0f);
        w.Position = new Vector2(x, y);
        w.Size = new Vector2(width, 50f);
    }
}
