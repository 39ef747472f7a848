/*
 * Brings the running game to a named screen, then measures its widgets at several window sizes.
 * Reach builds the host and drives it to the screen, Shown lists the visible widgets in drawing
 * order, and the test checks each against the window and each pair against each other. Window
 * checks use a widget's whole rectangle, while overlap checks use Ink, the part it colours. One
 * host serves all sizes of a screen, so only the window changes between measurements.
 */
using System.Numerics;
using Dustline.Cars;
using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Ui;
using Dustline.Scenes;
using Dustline.Settings;

namespace Dustline.Tests.Scenes;

/// <summary>Every screen of the game at the window sizes of 4:3 to 21:9: each widget inside the window, no two overlapping.</summary>
public sealed class ScreenLayoutTests : GameTest
{
    private static readonly (int W, int H)[] s_sizes = [(800, 600), (1280, 720), (1920, 1080), (2560, 1080)];

    /// <summary>
    /// The names also steer Reach: the prefixes \"garage\" and \"level\" pick the scene, the ending
    /// \"settings\" opens the settings on top, and the full name picks the rest. A new name has to
    /// fit that scheme or get its own case.
    /// </summary>
    public static TheoryData<string> Screens => new()
    {
        "map", "map settings", "map round", "garage", "garage upgrade", "garage settings", "level", "level tutorial", "level driving", "level paused", "level paused settings",
        "level won", "level lost",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryWidgetIsInsideTheWindowAndNoTwoOverlapAtEveryAspect(string screen)
    {
        using HeadlessHost host = Reach(screen);
        // Faults are gathered over all sizes and reported together, so one run shows the whole
        // damage of a layout change.
        var faults = new List<string>();
        foreach ((int w, int h) in s_sizes)
        {
            host.Input.ScreenWidth = w;
            host.Input.ScreenHeight = h;
            // A frame has to run after the resize so that whatever follows the window size can
            // adjust before it is measured.
            host.RunFrames(1);
            List<Widget> shown = Shown(host.Engine, w, h);
            // With no widgets both checks below would pass without testing anything.
            Assert.NotEmpty(shown);
            foreach (Widget a in shown)
            {
                ScreenRect r = a.ScreenRect(w, h);
                if (r.X < -0.5f || r.Y < -0.5f || r.Right > w + 0.5f || r.Bottom > h + 0.5f)
                {
                    faults.Add($"{w}×{h}: {Name(a)} at {r} is outside the window");
                }
            }
            for (int i = 0; i < shown.Count; i++)
            {
                // Starting at i + 1 compares each pair once and keeps a widget from being compared
                // with itself.
                for (int j = i + 1; j < shown.Count; j++)
                {
                    Widget a = shown[i], b = shown[j];
                    // A widget drawn on its own ancestor, such as a caption on its button, is
                    // meant to cover it.
                    if (Related(a.SceneObject, b.SceneObject))
                    {
                        continue;
                    }
                    ScreenRect ra = Ink(a, w, h), rb = Ink(b, w, h);
                    // Length of the shared span, negative when the two are apart. Spans 10 to 50
                    // and 40 to 80 share 50 - 40 = 10; spans 10 to 30 and 40 to 80 give 30 - 40 =
                    // -10.
                    float ox = MathF.Min(ra.Right, rb.Right) - MathF.Max(ra.X, rb.X);
                    float oy = MathF.Min(ra.Bottom, rb.Bottom) - MathF.Max(ra.Y, rb.Y);
                    // Both directions must exceed one pixel, so widgets that merely touch or round
                    // into each other pass.
                    if (ox > 1f && oy > 1f)
                    {
                        faults.Add($"{w}×{h}: {Name(a)} {ra} overlaps {Name(b)} {rb}");
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Returns a running host that the caller must dispose. The steps build on each other: the
    /// first scene, then the garage or level, then the state within it, and last the settings.
    /// </summary>
    private static HeadlessHost Reach(string screen)
    {
        bool level = screen.StartsWith("level", StringComparison.Ordinal);
        // Level 0 makes the first scene lead on to the level; null leaves the game on the map.
        var host = new HeadlessHost(GameScenes.Catalog(developmentLevel: level ? 0 : null));
        host.Start(0);
        host.RunFrames(2);
        if (screen == "map round")
        {
            // Every place won: the map tells the new round over the title's corner.
            host.Tap(host.Engine.FindComponents<PushButton>().First(b => b.Caption == "LET'S GO" && b.IsLive));
            // The index is set directly, without any win, so the icons must be redrawn afterwards
            // to take it up.
            SceneControll.currentLvl = 6;
            host.Engine.FindComponent<MapControl>()!.SetLvlvlIcons();
        }
        if (screen.StartsWith("garage", StringComparison.Ordinal))
        {
            SceneControll.instance!.StartGarageScene();
            Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 1, 2f));
            host.RunFrames(2);
            if (screen == "garage upgrade")
            {
                host.Tap(host.Engine.FindComponents<PushButton>().First(b => b.Caption == "UPGRADE" && b.IsLive));
            }
        }
        if (level)
        {
            Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 2, 2f));
            // Cars can be launched only once the preview has handed over. The plain \"level\"
            // screen has no case below and is measured in this state.
            Assert.True(host.RunUntil(() => CarSelecter.instance!.IsSelecting, 30f));
            SceneListener listener = host.Engine.FindComponent<SceneListener>()!;
            switch (screen)
            {
                case "level tutorial":
                    Launch(host, closeTheLesson: false);
                    break;
                case "level driving":
                    Launch(host);
                    break;
                case "level paused" or "level paused settings":
                    host.Engine.FindComponent<PauseMenu>()!.Pause();
                    break;
                case "level won":
                    Launch(host).FInishLvl();
                    Assert.True(host.RunUntil(() => listener.canvasCompleteLvl!.ActiveSelf, 5f));
                    break;
                case "level lost":
                    // With one car allowed, a single wreck is enough to lose the level.
                    listener.maxCars = 1;
                    Launch(host).DestroyCar();
                    Assert.True(host.RunUntil(() => listener.canvasGameOver!.ActiveSelf, 5f));
                    break;
            }
        }
        if (screen.EndsWith("settings", StringComparison.Ordinal))
        {
            DesktopControls.OpenSettings();
        }
        // Runs a frame so that a panel opened just before is in place when the caller measures.
        host.RunFrames(1);
        return host;
    }

    /// <summary>Launches the middle car by a press on it and, unless asked not to, closes the first level's lesson as a player would.</summary>
    private static Car Launch(HeadlessHost host, bool closeTheLesson = true)
    {
        Car car = SceneCars.instance!.carsInGame[1];
        host.TapObject(car.SceneObject, car.SceneObject.Position + new Vector3(0f, LevelLayout.Scale, 0f));
        // Gives the lesson a few frames to open its panel; searching at once could miss the close
        // button.
        host.RunFrames(3);
        PushButton? close = host.Engine.FindComponents<PushButton>().FirstOrDefault(b => b.SceneObject.Name == "Close button" && b.IsLive);
        // No close button is found on a level without a lesson, and the launch then simply goes
        // on.
        if (closeTheLesson && close != null)
        {
            host.Tap(close);
            host.RunSeconds(0.5f);
        }
        return car;
    }

    /// <summary>
    /// The widgets on screen in drawing order. A widget over the whole window (a dimmed backdrop) covers what was
    /// drawn before it, so only what comes after the last one is on view.
    /// </summary>
    private static List<Widget> Shown(Engine engine, int w, int h)
    {
        var list = new List<Widget>();
        foreach (SceneObject root in engine.Roots)
        {
            Visit(root, list, w, h);
        }
        return list;
    }

    /// <summary>
    /// Walks one tree depth first, an object's own widgets before its children's. The list is
    /// shared by all roots, so a backdrop in a later root also drops the widgets of earlier ones.
    /// </summary>
    private static void Visit(SceneObject o, List<Widget> list, int w, int h)
    {
        // Returning here skips the children too, as nothing under an inactive object is shown.
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        foreach (Component c in o.Components)
        {
            // A label with empty text draws nothing, so its rectangle would only raise false
            // overlaps.
            if (c is Widget widget && widget.Enabled && widget is not TextLabel { Text: "" })
            {
                ScreenRect r = widget.ScreenRect(w, h);
                // All four edges must reach the window's, within half a pixel. The covering widget
                // is not listed itself, or it would overlap all that is drawn on it.
                if (r.X <= 0.5f && r.Y <= 0.5f && r.Right >= w - 0.5f && r.Bottom >= h - 0.5f)
                {
                    list.Clear();
                }
                else
                {
                    list.Add(widget);
                }
            }
        }
        foreach (SceneObject child in o.Children)
        {
            Visit(child, list, w, h);
        }
    }

    /// <summary>
    /// Where a widget puts colour: a label only where its text runs (about 0.6 of its size a character, placed by its
    /// alignment, at most its rectangle), so a caption at the left of a row and a value at its right do not meet.
    /// </summary>
    private static ScreenRect Ink(Widget widget, int w, int h)
    {
        ScreenRect r = widget.ScreenRect(w, h);
        if (widget is not TextLabel label)
        {
            return r;
        }
        float scale = Canvas.Scale(w, h);
        // Ten characters of size 20 at scale 1 are taken as 10 × 20 × 0.6 = 120 pixels wide; in a
        // rectangle 100 wide the result is 100.
        float width = MathF.Min(r.Width, label.Text.Length * label.FontSize * 0.6f * scale);
        float height = MathF.Min(r.Height, label.FontSize * scale);
        float x = label.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.Right - width,
            _ => r.Center.X - width * 0.5f,
        };
        // Vertically the text is one line centred in the rectangle, whatever the horizontal
        // alignment.
        return new ScreenRect(x, r.Center.Y - height * 0.5f, width, height);
    }

    /// <summary>
    /// True when one object is the other or an ancestor of it; siblings are not related. Both walks
    /// are needed, since each only climbs and so finds the other object only when it lies above.
    /// </summary>
    private static bool Related(SceneObject a, SceneObject b)
    {
        for (SceneObject? p = a; p != null; p = p.Parent)
        {
            if (p == b)
            {
                return true;
            }
        }
        for (SceneObject? p = b; p != null; p = p.Parent)
        {
            if (p == a)
            {
                return true;
            }
        }
        return false;
    }

    private static string Name(Widget w)
    {
        string path = w.SceneObject.Name;
        for (SceneObject? p = w.SceneObject.Parent; p != null; p = p.Parent)
        {
            // Climbing goes from child to parent, so each name is put in front: C under B under A
            // becomes A/B/C.
            path = p.Name + "/" + path;
        }
        return $"{w.GetType().Name} {path}";
    }
}
