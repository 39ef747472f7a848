/*
 * Builds a level's pause menu once, hidden, and returns the PauseMenu component that runs it. The
 * component sits on the root and holds the panel below it, and the three buttons call its Resume,
 * OpenSettings and BackToGarage. Colours come from LevelScreen, so the menu matches the result
 * panels.
 */
using System.Numerics;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;
using Dustline.Settings;

namespace Dustline.Scenes;

/// <summary>The pause screen of a level: a dimmed view and a panel with resume, settings and back to the garage.</summary>
internal static class PauseScreen
{
    public static PauseMenu Build(Scene scene, SceneListener listener)
    {
        SceneObject root = scene.Create("Pause");
        var menu = root.Add(new PauseMenu { listener = listener });
        SceneObject panel = new SceneObject("Pause panel", root);
        // The panel is a child, so hiding it leaves the root and its PauseMenu active.
        menu.panel = panel;
        panel.Add(new ImageBox { Colour = new Rgba(10, 8, 6, 150) }).Stretch();
        SceneObject box = new SceneObject("Box", panel);
        var frame = box.Add(new ImageBox { Colour = LevelScreen.PanelColour, Roundness = 0.12f, OutlineWidth = 3f, OutlineColour = LevelScreen.Gold.WithAlpha(220) });
        frame.Anchor(0.5f, 0.5f);
        frame.Size = new Vector2(520f, 430f);
        var title = new SceneObject("Title", box).Add(new TextLabel { Text = "PAUSED", FontSize = 56f, Bold = true, Colour = LevelScreen.Gold, Shadow = true });
        title.Anchor(0.5f, 0f);
        title.Position = new Vector2(0f, 24f);
        title.Size = new Vector2(460f, 70f);
        var hint = new SceneObject("Hint", box).Add(new TextLabel { Text = "P, START OR B TO RESUME", FontSize = 22f, Bold = true, Colour = LevelScreen.Cream });
        hint.Anchor(0.5f, 0f);
        hint.Position = new Vector2(0f, 96f);
        hint.Size = new Vector2(460f, 30f);
        // Bind hands the button back, which lets the flags be set afterwards. Resume takes both
        // the first focus and the cancel action.
        PushButton resume = Button(box, "Resume", "RESUME", 150f, new Rgba(120, 200, 90)).Bind(menu.Resume);
        resume.FocusFirst = true;
        resume.Cancels = true;
        Button(box, "Settings", "SETTINGS", 236f, new Rgba(80, 170, 220)).Bind(menu.OpenSettings);
        Button(box, "Garage", "BACK TO THE GARAGE", 322f, new Rgba(240, 170, 40)).Bind(menu.BackToGarage);
        // Hidden last, once the whole content is in place.
        panel.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Adds one menu button, with y counted from the top of the box. At 150, 236 and 322 with a
    /// height of 70, the gaps are 16 and the last ends at 392 of 430.
    /// </summary>
    private static PushButton Button(SceneObject box, string name, string caption, float y, Rgba colour)
    {
        var b = new SceneObject(name, box).Add(new PushButton { Caption = caption, FontSize = 28f, Colour = colour });
        b.Anchor(0.5f, 0f);
        b.Position = new Vector2(0f, y);
        b.Size = new Vector2(380f, 70f);
        return b;
    }
}
