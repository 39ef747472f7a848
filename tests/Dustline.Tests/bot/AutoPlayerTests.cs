/*
 * Tests AutoPlayer, which takes the place of the input device and plays the game, and BotJournal,
 * where it notes its runs and purchases. The long test lets the bot play from the map until two
 * levels are won, records the scenes passed and then checks the journal's sums against the game's
 * own balances and car grades. The two short ones run no game: one polls the bot directly, the
 * other feeds a journal by hand to see what it keeps and what it only counts.
 */
using System.Numerics;
using Dustline.Bot;
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Flow;
using Dustline.Platform.Hosting;
using Dustline.Platform.Input;
using Dustline.Scenes;

namespace Dustline.Tests.Bot;

/// <summary>The bot playing the real game headless from an empty data folder, through the screens a player uses.</summary>
public sealed class AutoPlayerTests : GameTest
{
    [Fact]
    public void TheBotWinsTheFirstTwoLevelsThroughTheResultPanelsAndTheMapAndItsBooksAgreeWithTheGames()
    {
        // The host's input factory sets this, so it is null until the host has been constructed.
        AutoPlayer? bot = null;
        using var host = new HeadlessHost(GameScenes.Catalog(), input: device => bot = new AutoPlayer(device, BuyStrategy.Spread, levelsToWin: 2));
        host.Start(SceneControll.MapScene);
        var path = new List<int> { host.Engine.Scenes.ActiveSceneIndex };
        Assert.True(host.RunUntil(() =>
        {
            int scene = host.Engine.Scenes.ActiveSceneIndex;
            // Notes a scene only when it differs from the last one, so path holds changes and not
            // frames.
            if (scene != path[^1])
            {
                path.Add(scene);
            }
            return bot!.Done;
        }, 900f), $"the bot won {bot!.Journal.Wins} levels; its last action: {bot.Journal.LastAction}; scenes {string.Join(",", path)}");

        BotJournal journal = bot.Journal;
        Assert.Equal([1, 2], journal.Runs.FindAll(r => r.Won).ConvertAll(r => r.Level));
        // Through the map to the garage, into the level; after each win through the map again.
        Assert.Equal([SceneControll.MapScene, SceneControll.GarageScene, SceneControll.FirstLevelScene], path.GetRange(0, 3));
        for (int i = 0; i < path.Count - 1; i++)
        {
            // Leaving the first level for the garage is allowed; any other way out must lead to
            // the map.
            if (path[i] == SceneControll.FirstLevelScene && path[i + 1] != SceneControll.GarageScene)
            {
                Assert.Equal(SceneControll.MapScene, path[i + 1]);
            }
        }
        Assert.Equal(SceneControll.FirstLevelScene + 1, path[^1]);
        Assert.Equal(2, SceneControll.currentLvl);

        // What the bot read off the screen is what the game booked: every price it paid, every pay it was shown.
        Assert.NotEmpty(journal.Purchases);
        int spent = 0, earned = 0, canisters = 0;
        journal.Purchases.ForEach(p => spent += p.Price);
        journal.Runs.ForEach(r => (earned, canisters) = (earned + r.Parts, canisters + r.Canisters));
        // The balances start at 9000000 parts and 25 canisters; each run costs one canister and
        // may bring some back.
        Assert.Equal(9000000 - spent + earned, Currency.Parts);
        Assert.Equal(25 - journal.Runs.Count + canisters, Currency.Canister);
        int grades = 0;
        foreach (Car car in SceneCars.instance!.allCars)
        {
            grades += car.currentSpeedAndControllGrade + car.currentArmorAndHpGrade;
        }
        // Holds because each purchase raises one grade of one car by one, from a start at zero.
        Assert.Equal(journal.Purchases.Count, grades);
        Assert.Equal(journal.Purchases.FindAll(p => p.Speed).Count, SumOf(c => c.currentSpeedAndControllGrade));
    }

    [Fact]
    public void ThePointerAxisAndBrakeAreTheBotsWhileTheBackKeyStaysThePlayers()
    {
        var device = new ScriptedInput();
        var bot = new AutoPlayer(device, BuyStrategy.Spread);
        var state = new InputState();
        device.Touch(100f, 100f);
        device.Hold(Key.Space);
        device.Hold(Key.D);
        device.Press(Key.Escape);
        // With no game running the bot gives nothing of its own: the device's pointer, axis and brake are held back.
        bot.Poll(state);
        Assert.Equal((false, false, 0, 0f, false), (state.PointerPressed, state.PointerHeld, state.TouchCount, state.HorizontalRaw, state.SpaceHeld));
        Assert.Equal(Vector2.Zero, state.FirstTouchPosition);
        Assert.True(state.EscapePressed);
    }

    [Fact]
    public void ABotLeftPlayingKeepsItsLastRunsAndPlacesButCountsEveryLevel()
    {
        var journal = new BotJournal();
        // More than twice Kept, so old entries have had to give way.
        int played = BotJournal.Kept * 2 + 5;
        for (int i = 0; i < played; i++)
        {
            journal.Note(new BotRun(i, i % 3 == 0, i, 0, 0));
            journal.Saw(i, 0f, i);
        }

        // Every third run from 0 is a win, rounded up: 7 runs would win 0, 3 and 6, and (7 + 2) /
        // 3 is 3.
        Assert.Equal((played, (played + 2) / 3), (journal.Played, journal.Wins));
        Assert.Equal((BotJournal.Kept, BotJournal.Kept), (journal.Runs.Count, journal.LastSeen.Count));
        // The oldest run left is number played - Kept, so the earliest ones were dropped.
        Assert.Equal((played - BotJournal.Kept, played - 1), (journal.Runs[0].Level, journal.Runs[^1].Level));
        Assert.Equal(played - 1, journal.LastSeen[^1].Level);
    }

    private static int SumOf(Func<Car, int> grade)
    {
        int sum = 0;
        foreach (Car car in SceneCars.instance!.allCars)
        {
            sum += grade(car);
        }
        return sum;
    }
}
