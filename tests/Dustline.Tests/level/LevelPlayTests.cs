/*
 * Plays one whole run on a single host: the preview, up to three launches by a press, the gate and
 * the payout. Each turn of the loop waits until a car may be selected, launches one, and runs
 * until it is wrecked or a result panel shows. Balances and the wreck count are taken before the
 * first launch, so the checks at the end compare differences and hold for any starting balance.
 */
using System.Numerics;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Level;
using Dustline.Platform.Hosting;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;
using Dustline.Scenes;

namespace Dustline.Tests.Level;

/// <summary>The first level played as a player would, on the real scenes, physics and obstacles, from the preview to the win and its payout.</summary>
public sealed class LevelPlayTests : GameTest
{
    [Fact]
    public void TheFirstLevelIsPlayedFromThePreviewThroughPressedLaunchesToTheGateAndTheWinsPayout()
    {
        using var host = new HeadlessHost(GameScenes.Catalog(developmentLevel: 0));
        host.Start(0);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 2, 1f));
        host.RunFrames(1);

        // The preview flies first; no press launches anything meanwhile.
        var preview = PreviewCamera.m_previewCamera!;
        var follow = FollowCamera.m_mainCamera!;
        Assert.Same(preview, host.Engine.ActiveCamera);
        Assert.False(CarSelecter.instance!.IsSelecting);
        Assert.True(host.RunUntil(() => !PreviewCamera.isActive, 15f));
        Assert.Same(follow, host.Engine.ActiveCamera);
        Assert.Equal(FollowCamera.startPosition, follow.SceneObject.Position);

        SceneListener listener = host.Engine.FindComponent<SceneListener>()!;
        Gates gate = host.Engine.FindComponent<Gates>()!;
        float gateStart = gate.HP;
        int parts0 = Currency.Parts;
        int canister0 = Currency.Canister;
        int wrecks = 0;
        ActionSystem.OnCarDestroyed += () => wrecks++;
        List<Car> cars = SceneCars.instance!.carsInGame;
        // Either panel ends the run. Asking for both lets a lost run leave the loop too, and the
        // check after it then reports the wrecks and the gate's state.
        var panelShown = () => listener.canvasCompleteLvl!.ActiveSelf || listener.canvasGameOver!.ActiveSelf;

        // The middle car first, then the others, each launched by a press on it once the preview has handed over.
        foreach (Car car in new[] { cars[1], cars[0], cars[2] })
        {
            Assert.True(host.RunUntil(() => CarSelecter.instance!.IsSelecting, 20f), "the preview never handed over again");
            Assert.Same(follow, host.Engine.ActiveCamera);
            Vector3 start = car.SceneObject.Position;
            host.TapObject(car.SceneObject, start + new Vector3(0f, LevelLayout.Scale, 0f));
            Assert.True(car.carIsActive);
            Assert.Same(car, FollowCamera.m_followTarget);
            if (car == cars[1])
            {
                CloseTheLesson(host);
            }

            // Wrecks add up over the run, so this launch is over once the count passes its value
            // here: the second car starts at 1 and ends at 2.
            int before = wrecks;
            Assert.True(host.RunUntil(() => wrecks > before || panelShown(), 60f), $"{car.CarName} neither wrecked nor finished");
            // Distance is measured in scene units from the car's own start, so a car wrecked on or
            // near the pad fails even though its launch ended.
            Assert.True(car.SceneObject.Position.Z > start.Z + 100f, $"{car.CarName} stopped at {car.SceneObject.Position}");
            if (panelShown())
            {
                break;
            }
        }

        Assert.True(listener.canvasCompleteLvl!.ActiveSelf, $"lost after {wrecks} wrecks, the gate at {gate.HP} of {gateStart}");
        Assert.False(listener.canvasGameOver!.ActiveSelf);
        Assert.True(gate.HP <= 0f);
        // A win needs one car to get through, so at most two of the three can have been wrecked.
        Assert.InRange(wrecks, 0, 2);
        Assert.True(listener.lvlParts > 0, "no obstacle paid anything");
        // Each wreck costs one canister: three cars with one wreck give 3 + 5 - 1 = 7.
        int canisters = cars.Count + 5 - wrecks;
        Assert.Equal(parts0 + listener.lvlParts, Currency.Parts);
        Assert.Equal(canister0 + canisters, Currency.Canister);
        // The stored values must match the live balances, which shows that the payout was saved
        // and not just added in memory.
        Assert.Equal(Currency.Parts, host.Preferences.GetInt("Parts"));
        Assert.Equal(Currency.Canister, host.Preferences.GetInt("Canister"));
        Assert.Equal(listener.lvlParts.ToString(), listener.completeLvlParts!.Text);
        Assert.Equal(canisters.ToString(), listener.completeLvlCanister!.Text);
    }

    /// <summary>The first launch stops the game on the lesson's second panel; its button lets the car go on.</summary>
    private static void CloseTheLesson(HeadlessHost host)
    {
        Tutorial tutorial = host.Engine.FindComponent<Tutorial>()!;
        Assert.True(host.RunUntil(() => tutorial.panel_2!.ActiveSelf, 0.1f));
        // Time is slowed almost to a stop, not to zero. The scale must be back at 1 after the tap,
        // or the launched car would only creep until the caller's wait ran out.
        Assert.Equal(0.0001f, host.Engine.Time.TimeScale);
        host.Tap(tutorial.panel_2!.GetComponentInChildren<PushButton>()!);
        Assert.False(tutorial.panel_2!.ActiveSelf);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }
}
