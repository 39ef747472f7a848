/*
 * Raises the static ActionSystem events of a level run and checks what the scene's listener makes
 * of them: cars left, the run's parts, the labels and panels, and the balances in Currency. Each
 * test builds its own LevelRunScene and disposes it at the end. Parts stay with the run until an
 * outcome, won or lost, moves them to Currency; only a win pays canisters as well.
 */
using Dustline.Cameras;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Flow;

namespace Dustline.Tests.Level;

/// <summary>The books of a level run: cars in play, the run's Parts, the Canisters of a win, the outcome and its payout.</summary>
public sealed class SceneListenerTests : GameTest
{
    [Fact]
    public void TheRunStartsWithItsStartPositionsAndShowsNoPartsAndFiveCanistersMoreThanCars()
    {
        using var run = new LevelRunScene();

        Assert.Equal(3, run.Listener.maxCars);
        Assert.Equal(8, run.Listener.lvlCanister);
        Assert.Equal(0, run.Listener.lvlParts);
        Assert.Equal(("0", "8", "0"), run.Labels);
        Assert.False(run.WinPanel.ActiveSelf);
        Assert.False(run.LostPanel.ActiveSelf);
    }

    /// <summary>
    /// Canisters are the 3 cars less the wrecks, plus 5: two wrecks pay 3 - 2 + 5 = 6, and the
    /// awards 12 - 3 + 1 give the label "10". The wrecks stop at 2, because a third would lose the
    /// run before the win is raised.
    /// </summary>
    public static TheoryData<int, int[], int, string> Wins => new()
    {
        // wrecks before the win, awards → Canisters paid, Parts label
        { 0, [], 8, "0" },
        { 0, [4, 5], 8, "9" },
        { 1, [4, 5], 7, "9" },
        { 2, [12, -3, 1], 6, "10" },
        { 1, [-7], 7, "-7" },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void AWinShowsItsPanelAndPaysTheRunsPartsAndFiveCanistersMoreThanTheCarsLeft(int wrecks, int[] awards, int canisters, string partsLabel)
    {
        using var run = new LevelRunScene();
        int parts0 = Currency.Parts;
        int canister0 = Currency.Canister;
        foreach (int award in awards)
        {
            ActionSystem.AddParts(award);
        }
        for (int i = 0; i < wrecks; i++)
        {
            ActionSystem.CarDestroyed();
        }
        // Until the outcome the labels keep what they showed at the start.
        Assert.Equal(("0", "8", "0"), run.Labels);

        ActionSystem.CarFinished();

        int sum = awards.Sum();
        Assert.True(run.WinPanel.ActiveSelf);
        Assert.False(run.LostPanel.ActiveSelf);
        Assert.Equal((partsLabel, canisters.ToString(), partsLabel), run.Labels);
        Assert.Equal(parts0 + sum, Currency.Parts);
        Assert.Equal(canister0 + canisters, Currency.Canister);
        Assert.Equal(parts0 + sum, run.Host.Preferences.GetInt("Parts"));
        Assert.Equal(canister0 + canisters, run.Host.Preferences.GetInt("Canister"));
    }

    [Fact]
    public void TheFirstTwoWrecksOfThreeGoBackToThePreviewAndTheThirdIsGameOverWithTheRunsPartsOnly()
    {
        using var run = new LevelRunScene();
        int canister0 = Currency.Canister;
        int parts0 = Currency.Parts;
        ActionSystem.AddParts(6);
        ActionSystem.AddParts(3);

        for (int wreck = 1; wreck <= 2; wreck++)
        {
            // A wreck brings the preview back, so it has to be ended again each round; otherwise
            // the preview checks below would hold without the wreck doing anything.
            run.EndPreview();
            Assert.False(run.Preview.ActiveSelf);
            ActionSystem.CarDestroyed();
            Assert.True(PreviewCamera.isActive);
            Assert.True(run.Preview.ActiveSelf);
            Assert.Equal(3 - wreck, run.Listener.maxCars);
            Assert.False(run.LostPanel.ActiveSelf);
            Assert.Equal(parts0, Currency.Parts);
        }
        run.EndPreview();

        ActionSystem.CarDestroyed();

        Assert.True(run.LostPanel.ActiveSelf);
        Assert.False(run.WinPanel.ActiveSelf);
        Assert.False(PreviewCamera.isActive);
        Assert.False(run.Preview.ActiveSelf);
        // With no cars left the canister label shows 0 + 5, though a lost run pays none of them.
        Assert.Equal(("9", "5", "9"), run.Labels);
        Assert.Equal(parts0 + 9, Currency.Parts);
        Assert.Equal(canister0, Currency.Canister);
        // Stricter than an equal balance: a loss must not write the canisters at all.
        Assert.False(run.Host.Preferences.HasKey("Canister"));
    }

    [Fact]
    public void ALevelWithOneStartPositionIsLostAtItsFirstWreck()
    {
        using var run = new LevelRunScene(level: 1);
        Assert.Equal(("0", "6", "0"), run.Labels);

        ActionSystem.CarDestroyed();

        Assert.True(run.LostPanel.ActiveSelf);
        Assert.Equal(0, run.Listener.maxCars);
    }

    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    public void NothingRaisedAfterTheOutcomeIsCountedOrPaid(string outcome)
    {
        using var run = new LevelRunScene();
        ActionSystem.AddParts(5);
        if (outcome == "won")
        {
            ActionSystem.CarFinished();
        }
        else
        {
            for (int i = 0; i < 3; i++)
            {
                ActionSystem.CarDestroyed();
            }
        }
        // Taken after the outcome, so the payout is already in these balances and only a second
        // one would change them.
        int parts = Currency.Parts;
        int canister = Currency.Canister;
        var labels = run.Labels;

        ActionSystem.AddParts(100);
        ActionSystem.CarDestroyed();
        ActionSystem.CarFinished();

        Assert.Equal(5, run.Listener.lvlParts);
        // A late wreck that still counted would leave 2 after the win, or -1 after the loss.
        Assert.Equal(outcome == "won" ? 3 : 0, run.Listener.maxCars);
        Assert.Equal(parts, Currency.Parts);
        Assert.Equal(canister, Currency.Canister);
        Assert.Equal(labels, run.Labels);
        Assert.Equal(outcome == "won", run.WinPanel.ActiveSelf);
        Assert.Equal(outcome == "lost", run.LostPanel.ActiveSelf);
    }

    [Fact]
    public void ALevelLeftWithoutAnOutcomeHearsNothingFromTheNextOne()
    {
        using var run = new LevelRunScene();
        // Kept aside, because after the load run.Listener gives the new level's listener.
        var first = run.Listener;
        ActionSystem.AddParts(5);

        SceneControll.currentLvl = 1;
        run.Host.Engine.Scenes.Load(3);
        // The new level has to be up before the next events are raised, or its listener would miss
        // them.
        run.Host.RunFrames(2);
        ActionSystem.AddParts(2);
        ActionSystem.CarFinished();

        Assert.Equal(5, first.lvlParts);
        Assert.Equal(2, run.Listener.lvlParts);
        // The level with one car pays 1 + 5 = 6. Had the first listener still been hearing events,
        // its own 3 + 5 = 8 would have come on top.
        Assert.Equal(6, Currency.Canister - 25);
    }
}
