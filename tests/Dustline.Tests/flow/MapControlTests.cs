/*
 * Checks which icon marks, path trigger and round label the map shows for a given level index.
 * Most tests build a MapRig, whose Open stores the index in the static SceneControll.currentLvl
 * and starts the scene; the map control does its work during that start, so the results can be
 * read at once. Marks turns the icons' visible children into a short string to compare with the
 * tables. The round label's fit is checked on the game's own scenes instead, with the index coming
 * from the stored preferences.
 */
using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;
using Dustline.Platform.Hosting;
using Dustline.Platform.Ui;
using Dustline.Scenes;

namespace Dustline.Tests.Flow;

/// <summary>The map's marks and path trigger by the level index, on a map of plain icons whose current marks the scene shows.</summary>
public sealed class MapControlTests : GameTest
{
    /// <summary>
    /// In the tables, levels 0 to 5 pick the entry at the index modulo 5, so levels 0 and 5 both
    /// give "5-1".
    /// </summary>
    private static readonly string[] s_triggers = ["5-1", "1-2", "2-3", "3-4", "4-5"];

    /// <summary>
    /// A map scene with a chosen number of icons, plus a second scene to leave it for. The
    /// constructor only prepares the host: Control, Paths and Round stay null until Open starts
    /// scene 0.
    /// </summary>
    private sealed class MapRig : IDisposable
    {
        public MapRig(int icons, bool brokenFirstIcon = false)
        {
            var catalog = new SceneCatalog().Add(0, "map", s => Build(s, icons, brokenFirstIcon)).Add(1, "elsewhere", s => s.Create("Nothing"));
            Host = new HeadlessHost(catalog);
        }

        public HeadlessHost Host { get; }
        public MapControl Control { get; private set; } = null!;
        public AnimationTriggers Paths { get; private set; } = null!;
        public TextLabel Round { get; private set; } = null!;

        /// <summary>
        /// Runs on every load of scene 0 and replaces Control, Paths and Round, so after a return
        /// the properties point to the new scene's objects.
        /// </summary>
        private void Build(Scene scene, int icons, bool brokenFirstIcon)
        {
            SceneObject pathObject = scene.Create("Paths");
            Paths = pathObject.Add(new AnimationTriggers());
            foreach (string trigger in s_triggers)
            {
                Paths.Add(AnimationClip.Named(trigger).Length(1f).Move(System.Numerics.Vector3.Zero, System.Numerics.Vector3.One));
            }
            SceneObject roundBox = scene.Create("Round");
            Round = new SceneObject("Text", roundBox).Add(new TextLabel());
            // The box starts hidden, so the label becomes visible only when something activates
            // its parent.
            roundBox.SetActive(false);
            Control = scene.Create("Map control").Add(new MapControl { LevelAnimation = Paths, roundLabel = Round });
            for (int i = 0; i < icons; i++)
            {
                SceneObject icon = scene.Create("Icon " + i);
                if (!(brokenFirstIcon && i == 0))
                {
                    // As this scene has them: no ring, no won mark, the current mark shown.
                    new SceneObject("Open", icon).SetActive(false);
                    new SceneObject("Won", icon).SetActive(false);
                    new SceneObject("Current", icon);
                }
                // An icon built without children is listed too; as the first one, it makes the
                // control fail at its first change.
                Control.Levels.Add(icon);
            }
        }

        public MapRig Open(int currentLvl)
        {
            // The index must be set before the start, because the scene reads it while loading.
            SceneControll.currentLvl = currentLvl;
            Host.Start(0);
            return this;
        }

        /// <summary>Each icon's children as "0", "1" and "2" for those shown, "-" for those hidden.</summary>
        public string Marks()
        {
            var marks = new List<string>();
            foreach (SceneObject icon in Control.Levels)
            {
                var m = "";
                // The child order matters: 0 is Open, 1 is Won and 2 is Current. So "-1-" is a won
                // icon, "0-2" the open current one, and "--2" an icon still as the scene built it.
                for (int c = 0; c < 3; c++)
                {
                    m += icon.GetChild(c).ActiveSelf ? c.ToString() : "-";
                }
                marks.Add(m);
            }
            return string.Join(" ", marks);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// With 8 icons and level 3, icons 0 to 2 are won, icon 3 is open and current, and the later
    /// ones keep their built state. Level 7 of 8 is the row where no path trigger is set.
    /// </summary>
    public static TheoryData<int, int, string, string?> Levels => new()
    {
        // icons, currentLvl, the marks of each icon, the trigger set
        { 8, 0, "0-2 --2 --2 --2 --2 --2 --2 --2", "5-1" },
        { 8, 3, "-1- -1- -1- 0-2 --2 --2 --2 --2", "3-4" },
        { 8, 5, "-1- -1- -1- -1- -1- 0-2 --2 --2", "5-1" },
        { 8, 7, "-1- -1- -1- -1- -1- -1- -1- 0-2", null },
        { 6, 1, "-1- 0-2 --2 --2 --2 --2", "1-2" },
        { 6, 4, "-1- -1- -1- -1- 0-2 --2", "4-5" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheWonIconsTheCurrentOneAndThePathFollowTheLevelIndex(int icons, int currentLvl, string marks, string? trigger)
    {
        using MapRig map = new MapRig(icons).Open(currentLvl);

        Assert.Equal(marks, map.Marks());
        Assert.Equal(trigger, map.Paths.CurrentTrigger);
        Assert.Equal(trigger == null ? 0 : 1, map.Paths.StartedCount);
        Assert.False(map.Round.SceneObject.Parent!.ActiveSelf);
    }

    /// <summary>
    /// The replayed icon is the index modulo 6 and the round is the index divided by 6, rounded
    /// down, plus 1. For 1000 that is icon 4, the fifth, and 166 + 1 = 167.
    /// </summary>
    public static TheoryData<int, string, int> PastTheLast => new()
    {
        // currentLvl, the marks of the six icons, the round
        { 6, "012 -1- -1- -1- -1- -1-", 2 },
        { 7, "-1- 012 -1- -1- -1- -1-", 2 },
        { 12, "012 -1- -1- -1- -1- -1-", 3 },
        { 1000, "-1- -1- -1- -1- 012 -1-", 167 },
    };

    [Theory]
    [MemberData(nameof(PastTheLast))]
    public void PastTheLastLevelEveryIconIsWonTheReplayedOneIsCurrentAndTheMapSaysWhichRound(int currentLvl, string marks, int round)
    {
        using MapRig map = new MapRig(6).Open(currentLvl);

        Assert.Equal(marks, map.Marks());
        Assert.Null(map.Paths.CurrentTrigger);
        Assert.True(map.Round.SceneObject.ActiveInHierarchy);
        // The space after the number keeps round 2 from also matching 20 or 21.
        Assert.StartsWith($"ROUND {round} ", map.Round.Text);
        Assert.Equal(1, map.Host.Log.Count("mapcontrol"));
    }

    [Theory]
    [InlineData(7, "ROUND 2  ·  ON THE ROAD AGAIN")]
    // The last index the game keeps, which a hand-edited file of any larger one is taken as.
    [InlineData(int.MaxValue, "ROUND 166667  ·  ON THE ROAD AGAIN")]
    public void TheRoundStaysOnOneLineInItsBoxHoweverLongItsNumber(int stored, string line)
    {
        using var host = new HeadlessHost(GameScenes.Catalog());
        // Stored before the start, so the index takes the game's own loading path rather than
        // being set directly.
        host.Preferences.SetInt(SceneControll.LvlKey, stored);
        host.Start(0);
        host.RunFrames(2);
        TextLabel round = host.Engine.FindComponent<MapControl>()!.roundLabel!;

        // The longer line has 34 characters, so by the estimate below it needs about 18.7 times
        // the font size.
        Assert.Equal(line, round.Text);
        // The bold font advances about 0.55 of its size a character.
        Assert.InRange(round.Text.Length * round.FontSize * 0.55f, 0f, round.ScreenRect(1280, 720).Width);
    }

    [Fact]
    public void ALevelIndexBelowZeroMarksNothingAndSetsNoTrigger()
    {
        using MapRig map = new MapRig(6).Open(-3);

        // The marks are those the scene was built with, so no icon was changed.
        Assert.Equal("--2 --2 --2 --2 --2 --2", map.Marks());
        Assert.Null(map.Paths.CurrentTrigger);
    }

    [Fact]
    public void TheMapIsLoggedOncePerLoadBeforeAnyIconIsTouched()
    {
        // An icon without its marks fails the first change: the line is already written.
        using (MapRig broken = new MapRig(3, brokenFirstIcon: true))
        {
            // At level 1 the first icon is a won one, so the control has to touch the icon that
            // has no children.
            SceneControll.currentLvl = 1;
            Assert.ThrowsAny<Exception>(() => broken.Host.Start(0));
            Assert.Equal(1, broken.Host.Log.Count("mapcontrol"));
        }

        using MapRig map = new MapRig(6).Open(2);
        Assert.Equal(1, map.Host.Log.Count("mapcontrol"));
        // Open was the first visit, so the count goes on from 2. Each return rebuilds the scene
        // while the static index stays 2, which is why the marks must come out the same.
        for (int visit = 2; visit <= 3; visit++)
        {
            map.Host.Engine.Scenes.Load(1);
            map.Host.RunFrames(2);
            map.Host.Engine.Scenes.Load(0);
            map.Host.RunFrames(2);
            Assert.Equal(visit, map.Host.Log.Count("mapcontrol"));
            Assert.Equal("-1- -1- 0-2 --2 --2 --2", map.Marks());
        }
    }
}
