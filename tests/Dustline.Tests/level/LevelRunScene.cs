/*
 * Builds a run without road, cars or gate, so that a test can look at the listener, its panels and
 * the balances alone. The constructor starts the first scene, sets the current level, loads that
 * level's scene and runs two frames. Loading calls Build, which fills the properties tests read. A
 * test then usually ends the preview before it raises the outcomes of cars.
 */
using System.Numerics;
using Dustline.Cameras;
using Dustline.Economy;
using Dustline.Flow;
using Dustline.Level;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Level;

/// <summary>
/// The books of a run on their own: a first scene with the balances and a table of two levels (3 start
/// positions, then 1), and each level's scene with its listener, result panels and a camera rig.
/// </summary>
internal sealed class LevelRunScene : IDisposable
{
    public LevelRunScene(int level = 0)
    {
        // Index 1 stays empty because level scenes are found by adding the level to
        // FirstLevelScene: level 0 loads scene 2 and level 1 loads scene 3. Other levels have no
        // scene here.
        var catalog = new SceneCatalog()
            .Add(0, "first", s =>
            {
                s.Create("Currency").Add(new Currency());
                var table = s.Create("Start positions").Add(new LvLPoints());
                table.Lvl.Add(Places(3));
                table.Lvl.Add(Places(1));
            })
            .Add(2, "level 0", Build)
            .Add(3, "level 1", Build);
        Host = new HeadlessHost(catalog).Start(0);
        // Set before the load, so that whatever begins in the level's scene already finds the
        // right level.
        SceneControll.currentLvl = level;
        Host.Engine.Scenes.Load(level + SceneControll.FirstLevelScene);
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }
    /// <summary>
    /// Null only until Build has run. The constructor loads the level before it returns, so callers
    /// find these set; loading a level again replaces them with the new scene's objects.
    /// </summary>
    public SceneListener Listener { get; private set; } = null!;
    public SceneObject WinPanel { get; private set; } = null!;
    public SceneObject LostPanel { get; private set; } = null!;
    public TextLabel WinParts { get; private set; } = null!;
    public TextLabel WinCanisters { get; private set; } = null!;
    public TextLabel LostParts { get; private set; } = null!;
    public SceneObject Preview { get; private set; } = null!;

    /// <summary>What the three labels show: win Parts, win Canisters, game-over Parts.</summary>
    public (string, string, string) Labels => (WinParts.Text, WinCanisters.Text, LostParts.Text);

    private static Point Places(int n)
    {
        var p = new Point();
        for (int i = 0; i < n; i++)
        {
            // Places stand 5 units apart along X: three of them lie at 0, 5 and 10. Only a level's
            // number of places differs between the two entries.
            p.Position.Add(new Vector3(i * 5f, 0f, 0f));
        }
        return p;
    }

    private void Build(Scene s)
    {
        SceneObject follow = s.Create("Follow camera");
        follow.Position = FollowCamera.startPosition;
        follow.Add(new ViewCamera());
        var followCamera = follow.Add(new FollowCamera { smoothRateFOV = 0.3f });
        Preview = s.Create("Preview camera");
        Preview.Position = FollowCamera.startPosition;
        Preview.Add(new ViewCamera { FieldOfView = 50.2f });
        var previewCamera = Preview.Add(new PreviewCamera { cameraSpeed = 1f });
        // Takes both cameras' components, so it has to come after they are made.
        s.Create("Start game").Add(new StartGame { followCamera = followCamera, previewCamera = previewCamera });

        WinPanel = s.Create("Win panel");
        WinParts = new SceneObject("Parts", WinPanel).Add(new TextLabel());
        WinCanisters = new SceneObject("Canisters", WinPanel).Add(new TextLabel());
        // Hidden from the start, so a panel found active later was opened during the run. The
        // labels can still be read while their panel is hidden.
        WinPanel.SetActive(false);
        LostPanel = s.Create("Game over panel");
        LostParts = new SceneObject("Parts", LostPanel).Add(new TextLabel());
        LostPanel.SetActive(false);
        // Created last, since it is handed the panels and labels made above.
        Listener = s.Create("Listener").Add(new SceneListener
        {
            canvasCompleteLvl = WinPanel,
            canvasGameOver = LostPanel,
            completeLvlParts = WinParts,
            completeLvlCanister = WinCanisters,
            gameOverParts = LostParts,
        });
    }

    /// <summary>Lets the preview hand over, as it would before a car is launched.</summary>
    public void EndPreview() => Assert.True(Host.RunUntil(() => !PreviewCamera.isActive, 5f));

    public void Dispose() => Host.Dispose();
}
