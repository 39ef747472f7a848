using System.Numerics;
using Dustline.Audio;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Scenes;

/// <summary>The two result panels of a level: the win (Parts and Canisters) and the game over (Parts), each with its garage and map buttons.</summary>
internal static class LevelScreen
{
    public static readonly Rgba Gold = new(250, 196, 54);
    public static readonly Rgba Cream = new(240, 226, 200);
    public static readonly Rgba PanelColour = new(24, 20, 18, 225);

    public static void ResultPanels(Scene scene, SceneListener listener)
    {
        (SceneObject win, SceneObject winBox) = Panel(scene, "Level complete panel", "LEVEL COMPLETE", Gold);
        win.Add(new ResultSound { stinger = SoundBank.Win });
        listener.canvasCompleteLvl = win;
        listener.completeLvlParts = Row(winBox, "Parts", "PARTS", -45f, new Rgba(120, 200, 255));
        listener.completeLvlCanister = Row(winBox, "Canisters", "CANISTERS", 15f, new Rgba(130, 220, 100));
        Buttons(winBox, listener);

        (SceneObject lost, SceneObject lostBox) = Panel(scene, "Game over panel", "GAME OVER", new Rgba(236, 84, 60));
        lost.Add(new ResultSound { stinger = SoundBank.GameOver, coins = 6 });
        listener.canvasGameOver = lost;
        listener.gameOverParts = Row(lostBox, "Parts", "PARTS", -15f, new Rgba(120, 200, 255));
        Buttons(lostBox, listener);
    }

    /// <summary>A panel over a dimmed screen, inactive until its outcome.</summary>
    private static (SceneObject Root, SceneObject Box) Panel(Scene scene, string name, string title, Rgba titleColour)
    {
        SceneObject root = scene.Create(name);
        root.Add(new ImageBox { Colour = new Rgba(10, 8, 6, 140) }).Stretch();
        SceneObject box = new SceneObject("Box", root);
        var frame = box.Add(new ImageBox { Colour = PanelColour, Roundness = 0.12f, OutlineWidth = 3f, OutlineColour = titleColour.WithAlpha(220) });
        frame.Anchor(0.5f, 0.5f);
        frame.Size = new Vector2(600f, 380f);
        var heading = new SceneObject("Title", box).Add(new TextLabel { Text = title, FontSize = 56f, Bold = true, Colour = titleColour, Shadow = true });
        heading.Anchor(0.5f, 0f);
        heading.Position = new Vector2(0f, 26f);
        heading.Size = new Vector2(560f, 70f);
        root.SetActive(false);
        return (root, box);
    }

    private static TextLabel Row(SceneObject box, string name, string caption, float y, Rgba colour)
    {
        SceneObject row = new SceneObject(name + " row", box);
        var back = row.Add(new ImageBox { Colour = new Rgba(255, 255, 255, 18), Roundness = 0.5f, Blocking = false });
        back.Anchor(0.5f, 0.5f);
        back.Position = new Vector2(0f, y);
        back.Size = new Vector2(480f, 46f);
        var label = new SceneObject("Caption", row).Add(new TextLabel { Text = caption, FontSize = 28f, Bold = true, Colour = Cream, Align = TextAlign.Left });
        label.Anchor(0f, 0.5f);
        label.Position = new Vector2(24f, 0f);
        label.Size = new Vector2(260f, 40f);
        var value = new SceneObject(name, row).Add(new TextLabel { FontSize = 34f, Bold = true, Colour = colour, Align = TextAlign.Right });
        value.Anchor(1f, 0.5f);
        value.Position = new Vector2(-24f, 0f);
        value.Size = new Vector2(200f, 40f);
        return value;
    }

    private static void Buttons(SceneObject box, SceneListener listener)
    {
        var garage = new SceneObject("Garage button", box).Add(new PushButton { Caption = "GARAGE", FontSize = 30f });
        garage.Anchor(0.5f, 1f);
        garage.Position = new Vector2(-125f, -30f);
        garage.Size = new Vector2(220f, 70f);
        garage.Bind(listener.StartGarageScene);
        var map = new SceneObject("Map button", box).Add(new PushButton { Caption = "MAP", FontSize = 30f, Colour = new Rgba(80, 170, 220) });
        map.Anchor(0.5f, 1f);
        map.Position = new Vector2(125f, -30f);
        map.Size = new Vector2(220f, 70f);
        map.Bind(listener.StartMapScene);
    }

    /// <summary>The running screen: the run's Parts at the top left, the followed car's strength against the gate's hit points under the gate's bar, a line at the bottom.</summary>
    public static LevelHud Hud(Scene scene, SceneListener listener, Gates gate, string title)
    {
        SceneObject root = scene.Create("HUD");
        var hud = root.Add(new LevelHud { listener = listener, gate = gate, levelTitle = title });

        SceneObject partsPanel = new SceneObject("Parts panel", root);
        var partsBox = partsPanel.Add(new ImageBox { Colour = new Rgba(24, 20, 18, 180), Roundness = 0.4f, OutlineWidth = 2f, OutlineColour = Gold.WithAlpha(200), Blocking = false });
        partsBox.Anchor(0f, 0f);
        partsBox.Position = new Vector2(24f, 20f);
        partsBox.Size = new Vector2(250f, 58f);
        var partsCaption = new SceneObject("Caption", partsPanel).Add(new TextLabel { Text = "PARTS", FontSize = 24f, Bold = true, Colour = Cream, Align = TextAlign.Left });
        partsCaption.Anchor(0f, 0.5f);
        partsCaption.Position = new Vector2(18f, 0f);
        partsCaption.Size = new Vector2(100f, 30f);
        hud.parts = new SceneObject("Parts", partsPanel).Add(new TextLabel { FontSize = 32f, Bold = true, Colour = Gold, Align = TextAlign.Right });
        hud.parts.Anchor(1f, 0.5f);
        hud.parts.Position = new Vector2(-18f, 0f);
        hud.parts.Size = new Vector2(130f, 36f);

        // Under the gate's bar: the followed car's strength beside what the gate has left.
        SceneObject row = new SceneObject("Strength row", root);
        var rowBox = row.Add(new ImageBox { Colour = new Rgba(24, 20, 18, 180), Roundness = 0.4f, Blocking = false });
        rowBox.Anchor(1f, 0f);
        rowBox.Position = new Vector2(-24f, 86f);
        rowBox.Size = new Vector2(380f, 50f);
        Caption(row, "CAR", 18f);
        hud.strength = Value(row, "Strength", 96f, LevelHud.Breaks);
        Caption(row, "GATE", 200f);
        hud.gateHp = Value(row, "Gate hit points", 290f, new Rgba(236, 100, 80));
        hud.carRow = row;

        hud.hint = new SceneObject("Hint", root).Add(new TextLabel { FontSize = 34f, Bold = true, Colour = Rgba.White, Shadow = true });
        hud.hint.Anchor(0.5f, 1f);
        hud.hint.Position = new Vector2(0f, -36f);
        hud.hint.Size = new Vector2(900f, 50f);
        return hud;
    }

    private static void Caption(SceneObject row, string text, float x)
    {
        var label = new SceneObject(text, row).Add(new TextLabel { Text = text, FontSize = 22f, Bold = true, Colour = Cream, Align = TextAlign.Left });
        label.Anchor(0f, 0.5f);
        label.Position = new Vector2(x, 0f);
        label.Size = new Vector2(80f, 30f);
    }

    private static TextLabel Value(SceneObject row, string name, float x, Rgba colour)
    {
        var label = new SceneObject(name, row).Add(new TextLabel { FontSize = 30f, Bold = true, Colour = colour, Align = TextAlign.Left });
        label.Anchor(0f, 0.5f);
        label.Position = new Vector2(x, 0f);
        label.Size = new Vector2(90f, 36f);
        return label;
    }
}
