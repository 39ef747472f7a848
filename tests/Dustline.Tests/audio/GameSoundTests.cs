/*
 * Checks which sounds the game plays, and how loud the mix is, by reading what the host's
 * SoundOutput has logged in Played and recorded in Captured. The obstacle tests run a test track;
 * the driving tests share DriveTheFirstLevel, which starts the first level and hands over a host
 * with its car under way; the button tests tap through a small scene and the garage. Hits and Rms
 * reduce the log and the samples to what is compared. The base class resets the game's statics
 * before each test.
 */
using System.Numerics;
using Dustline.Audio;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Economy;
using Dustline.Events;
using Dustline.Level;
using Dustline.Platform.Audio;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Ui;
using Dustline.Scenes;

namespace Dustline.Tests.Audio;

public sealed class GameSoundTests : GameTest
{
    /// <summary>
    /// Keeps only names that start with hit. or gate., in the order played, so that other sounds do
    /// not disturb the comparison.
    /// </summary>
    private static List<string> Hits(HeadlessHost host) =>
        host.SoundOutput.Played.Where(p => p.Name.StartsWith("hit.", StringComparison.Ordinal) || p.Name.StartsWith("gate.", StringComparison.Ordinal))
            .Select(p => p.Name).ToList();

    [Fact]
    public void AHotRodDownTheCourseSoundsEveryObstacleItMeetsInOrderAndThenTheGate()
    {
        using var host = new HeadlessHost(TrackObstacles.Register(TestTrackScene.Register(new SceneCatalog())), frameTime: 0.02f);
        host.Start(TestTrackScene.BuildIndex);
        SoundBank.LoadInto(host.Sound);
        Car rodfor = host.Engine.FindComponents<Car>().Single(c => c.typeCar == TypeCar.Rodfor);
        rodfor.StartCar();
        // Fifteen seconds is a limit; the wait ends as soon as the car is no longer in the Driving
        // state, whatever ended the run.
        Assert.True(host.RunUntil(() => rodfor.Run != CarRun.Driving, 15f));

        // The zombies wander, so whether one is run over is left open; the row down the middle is met in its order.
        List<string> row = Hits(host).Where(h => h != SoundBank.ZombieSplat).ToList();
        Assert.Equal([SoundBank.Splash, SoundBank.OilSlide, SoundBank.RockThud, SoundBank.FenceRattle, SoundBank.WoodCrack, SoundBank.BarrelBlast], row.Take(6));
        Assert.StartsWith("gate.", row[^1]);
        // Counted over the whole row, since the comparison above ends at the sixth sound and would
        // miss a second blast.
        Assert.Equal(1, row.Count(h => h == SoundBank.BarrelBlast));
    }

    [Fact]
    public void AWaitingCarThatTouchesAnObstacleMakesNoHitSound()
    {
        using var host = new HeadlessHost(TrackObstacles.Register(TestTrackScene.Register(new SceneCatalog())), frameTime: 0.02f);
        host.Start(TestTrackScene.BuildIndex);
        SoundBank.LoadInto(host.Sound);
        Car car = host.Engine.FindComponents<Car>().First();
        ObstacleSound rock = host.Engine.FindComponents<ObstacleSound>().First(o => o.trap == TypeTrap.LittleRock);
        // The contact is reported by hand, without driving, so the two calls differ only in
        // whether the car has been started.
        rock.OnContactBegin(car.SceneObject);
        Assert.Empty(Hits(host));
        car.StartCar();
        rock.OnContactBegin(car.SceneObject);
        Assert.Equal([SoundBank.RockThud], Hits(host));
    }

    /// <summary>The first level from its start, the middle car launched and steered a little; the mix is captured.</summary>
    private static (HeadlessHost Host, Car Car) DriveTheFirstLevel()
    {
        var host = new HeadlessHost(GameScenes.Catalog(developmentLevel: 0));
        host.Start(0);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneIndex == 2, 1f));
        // Capturing starts before the car is chosen, so the recording also holds the time before
        // the launch.
        host.SoundOutput.Capturing = true;
        Assert.True(host.RunUntil(() => CarSelecter.instance!.IsSelecting, 20f));
        Car car = SceneCars.instance!.carsInGame[1];
        host.TapObject(car.SceneObject, car.SceneObject.Position + new Vector3(0f, LevelLayout.Scale, 0f));
        Tests.Level.LevelDrive.CloseLesson(host);
        // Confirms that the tap launched the car; the caller then owns the host and must dispose
        // it.
        Assert.True(car.carIsActive);
        return (host, car);
    }

    /// <summary>
    /// Root of the mean square of the samples from index from onward: 0.5 and -0.5 give a sum of
    /// 0.5, a mean of 0.25 and a result of 0.5.
    /// </summary>
    private static float Rms(IReadOnlyList<float> s, int from = 0)
    {
        double sum = 0;
        for (int i = from; i < s.Count; i++)
        {
            sum += s[i] * (double)s[i];
        }
        // The divisor is at least 1, so an empty range gives 0 and not NaN.
        return (float)Math.Sqrt(sum / Math.Max(1, s.Count - from));
    }

    [Fact]
    public void AScriptedDriveRecordedToAWaveFileIsNeitherSilentNorClipped()
    {
        (HeadlessHost host, Car car) = DriveTheFirstLevel();
        using (host)
        {
            host.RunSeconds(1f);
            host.Input.Hold(Platform.Input.Key.D);
            host.RunSeconds(0.3f);
            host.Input.Release(Platform.Input.Key.D);
            host.RunUntil(() => !car.carIsActive, 6f);
            host.RunSeconds(1.5f);

            // A name of its own: test runs of other checkouts may write theirs at the same time.
            string path = Path.Combine(Path.GetTempPath(), "dustline-drive-" + Guid.NewGuid().ToString("N") + ".wav");
            // Written and read back, so the checks below measure what the file holds.
            WaveFile.Write(path, host.SoundOutput.Captured);
            (float[] samples, int rate) = WaveFile.Read(path);
            // Deleted before the assertions, so a failed one leaves no file behind.
            File.Delete(path);
            Assert.Equal(SoundMixer.SampleRate, rate);
            Assert.True(samples.Length > rate * 5, $"{samples.Length} samples");
            float rms = Rms(samples);
            float peak = samples.Max(MathF.Abs);
            // Clipping flattens peaks at full scale, so samples that reach 0.999 either way are
            // counted.
            int full = samples.Count(s => MathF.Abs(s) >= 0.999f);
            Assert.True(rms > 0.02f, $"silent: rms {rms}");
            Assert.True(peak < 0.999f && full == 0, $"clipped: peak {peak}, {full} samples at full scale");
            // The music, the engine and at least one obstacle all sounded.
            Assert.Contains(host.SoundOutput.Played, p => p.Name == SoundBank.LevelMusic);
            Assert.Contains(host.SoundOutput.Played, p => p.Name == SoundBank.Engine);
            Assert.NotEmpty(Hits(host));
        }
    }

    [Fact]
    public void TheEngineRisesWithTheCarsSpeedAndStopsWithTheCar()
    {
        (HeadlessHost host, Car car) = DriveTheFirstLevel();
        using (host)
        {
            host.RunFrames(2);
            // Still below its top speed, so the car has room to speed up and the pitch to rise.
            Assert.True(car.currentSpeed < car.currentMaxSpeed);
            // Kept in a local because the director's EngineSound is null once the car has stopped.
            SoundLoop engine = SoundDirector.instance!.EngineSound!;
            float pitch0 = engine.Pitch;
            float volume0 = engine.Volume;
            host.RunSeconds(1.5f);
            Assert.True(engine.Pitch > pitch0);
            Assert.True(engine.Volume > volume0);
            Assert.True(host.RunUntil(() => !car.carIsActive, 30f));
            host.RunFrames(1);
            Assert.False(engine.IsPlaying);
            Assert.Null(SoundDirector.instance.EngineSound);
            // One start for the whole run: pitch and volume change on the playing loop without
            // starting it anew.
            Assert.Equal(1, host.SoundOutput.Played.Count(p => p.Name == SoundBank.Engine));
            // A wreck is heard once, in the frame the car stops.
            Assert.Equal(car.Run == CarRun.Wrecked ? 1 : 0, host.SoundOutput.Played.Count(p => p.Name == SoundBank.Wreck));
        }
    }

    /// <summary>
    /// 0.0001 is time that has nearly stopped: a check for exactly zero would leave the sound
    /// running.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.0001f)]
    public void NothingIsHeardWhileGameTimeStandsStillAndTheSoundResumesWithIt(float scale)
    {
        (HeadlessHost host, Car car) = DriveTheFirstLevel();
        using (host)
        {
            host.RunSeconds(0.5f);
            host.Engine.Time.TimeScale = scale;
            // One frame passes under the new scale before the counts are taken, so what the
            // earlier frames played is left out.
            host.RunFrames(1);
            int played = host.SoundOutput.Played.Count;
            int from = host.SoundOutput.Captured.Count;
            host.RunFrames(90);
            Assert.Equal(played, host.SoundOutput.Played.Count);
            Assert.Equal(0f, Rms(host.SoundOutput.Captured, from));

            host.Engine.Time.TimeScale = 1f;
            from = host.SoundOutput.Captured.Count;
            host.RunFrames(30);
            Assert.True(Rms(host.SoundOutput.Captured, from) > 0.02f);
        }
    }

    [Fact]
    public void AButtonClicksADisabledOneKnocksAndChoosingDroppingAndBuyingSoundInPlaceOfTheClick()
    {
        // Filled in creation order, which sets each button's place and the order of the taps.
        var buttons = new List<PushButton>();
        var catalog = new SceneCatalog().Add(0, "buttons", s =>
        {
            s.Create("Sound").Add(new SoundDirector());
            s.Create("Roster").Add(new SceneCars());
            Car car = s.Create("car").Add(new Car());
            _ = Button(s, "plain", () => { });
            Button(s, "disabled", () => { }).IsEnabled = false;
            // No handler plays a sound: this one and the next two only change the roster or the
            // balance, and the sound heard follows from that. Choose must come before drop, which
            // needs the car in the roster.
            _ = Button(s, "choose", () => SceneCars.instance!.carsInGame.Add(car));
            _ = Button(s, "drop", () => SceneCars.instance!.carsInGame.Remove(car));
            _ = Button(s, "buy", () => Currency.SpendParts(100));
            // A purchase the balance cannot pay changes nothing: a click.
            _ = Button(s, "too dear", () => { });

            PushButton Button(Scene scene, string name, Action handler)
            {
                var b = scene.Create(name).Add(new PushButton { Caption = name });
                // Count is read before the button is added: x runs -500, -330, -160 and so on,
                // which leaves 20 between buttons 150 wide.
                b.Position = new Vector2(-500f + 170f * buttons.Count, 0f);
                b.Size = new Vector2(150f, 80f);
                b.Bind(handler);
                buttons.Add(b);
                return b;
            }
        });
        using var host = new HeadlessHost(catalog);
        host.Start(0);
        host.RunFrames(1);
        foreach (PushButton b in buttons)
        {
            host.Tap(b);
        }
        Assert.Equal([SoundBank.Click, SoundBank.Denied, SoundBank.Choose, SoundBank.Drop, SoundBank.Purchase, SoundBank.Click],
            host.SoundOutput.Played.Where(p => p.Bus == SoundBus.Interface).Select(p => p.Name));
        // Nothing of this touched the game's hubs.
        Assert.Null(ActionSystem.OnAddCar);
        Assert.Null(ActionSystem.OnUpgradeSpeedCar);
    }

    [Fact]
    public void InTheGarageChoosingDroppingBuyingAndTheMaxKnockSoundAsTheyShould()
    {
        using var garage = new Garage.GarageRig();
        HeadlessHost host = garage.Host;
        garage.Tap(garage.Add(0));
        garage.Tap(garage.Remove(0));
        garage.Tap(garage.Upgrade(0));
        PushButton speed = garage.Panel.speedButton!;
        // Five taps buy a grade each; the sixth finds the maximum reached and is denied.
        for (int i = 0; i < 6; i++)
        {
            garage.Tap(speed);
        }
        garage.Tap(garage.Back);
        List<string> heard = host.SoundOutput.Played.Where(p => p.Bus == SoundBus.Interface).Select(p => p.Name).ToList();
        Assert.Equal(
            [SoundBank.Choose, SoundBank.Drop, SoundBank.Click,
             SoundBank.Purchase, SoundBank.Purchase, SoundBank.Purchase, SoundBank.Purchase, SoundBank.Purchase, SoundBank.Denied, SoundBank.Click],
            heard);
        Assert.Contains(host.SoundOutput.Played, p => p.Name == SoundBank.GarageMusic);
    }
}
