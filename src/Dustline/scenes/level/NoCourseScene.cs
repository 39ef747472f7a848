using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Scenes;

/// <summary>
/// What the first level's scene shows when not one course file could be read: a plain panel that says so and
/// points to the log, and a button (or the back key) that leads back to the map.
/// </summary>
internal static class NoCourseScene
{
    public const string Message = "NO COURSE TO PLAY";

    public static void Build(Scene scene)
    {
        scene.Create("Camera").Add(new ViewCamera { Sky = new Rgba(60, 70, 90) });
        SceneObject root = scene.Create("No course panel");
        var back = root.Add(new NoCourseBack());
        var frame = root.Add(new ImageBox { Colour = LevelScreen.PanelColour, Roundness = 0.12f, OutlineWidth = 3f, OutlineColour = LevelScreen.Gold });
        frame.Anchor(0.5f, 0.5f);
        frame.Size = new Vector2(760f, 320f);
        var title = new SceneObject("Title", root).Add(new TextLabel { Text = Message, FontSize = 48f, Bold = true, Colour = LevelScreen.Gold });
        title.Anchor(0.5f, 0f);
        title.Position = new Vector2(0f, 30f);
        title.Size = new Vector2(700f, 60f);
        var line = new SceneObject("Reason", root).Add(new TextLabel
        {
            Text = "None of the game's course files could be read.\nThe log in the data folder says what is wrong with each.",
            FontSize = 26f,
            Colour = LevelScreen.Cream,
        });
        line.Anchor(0.5f, 0.5f);
        line.Size = new Vector2(700f, 90f);
        var button = new SceneObject("Back button", root).Add(new PushButton { Caption = "BACK", FontSize = 30f, FocusFirst = true, Cancels = true });
        button.Anchor(0.5f, 1f);
        button.Position = new Vector2(0f, -30f);
        button.Size = new Vector2(220f, 70f);
        button.Bind(back.Back);
    }
}
