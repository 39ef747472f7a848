/*
 * Starts the map scene twice, once with its levels and sounds made directly and once with levels
 * registered later and sounds made in the background, and requires the same outcome from both. The
 * first host is disposed and the statics reset before the second starts, so only the recorded root
 * names and the first catalog carry over. Sounds are compared last, against a separate mixer
 * filled in one call.
 */
using System.Reflection;
using Dustline.Audio;
using Dustline.Flow;
using Dustline.Platform.Audio;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Scenes;

namespace Dustline.Tests.Scenes;

/// <summary>The game started as its window starts it: the levels registered, the map built and the sounds made on workers.</summary>
public sealed class WindowStartTests : GameTest
{
    [Fact]
    public void TheGameStartedOnWorkersHasTheSameScenesMapAndSoundsAsOneStartedAtOnce()
    {
        SceneCatalog atOnce = GameScenes.Catalog();
        string[] mapAtOnce;
        using (var first = new HeadlessHost(atOnce))
        {
            mapAtOnce = Names(first.Start(SceneControll.MapScene).Engine.Roots);
        }
        GameStatics.ResetAll();

        using var host = new HeadlessHost(GameScenes.Catalog(levelsLater: true));
        SoundBank.MakeInBackground(host.Sound);
        host.Engine.PrepareStart(SceneControll.MapScene);
        host.Start(SceneControll.MapScene);
        Assert.Equal(mapAtOnce, Names(host.Engine.Roots));
        // Each poll runs a frame, so the engine keeps turning while the workers finish; if Making
        // is still true after 20 seconds the test fails.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            host.RunFrames(1);
            return !host.Sound.Making;
        }, TimeSpan.FromSeconds(20)));
        host.RunFrames(1);

        Assert.Equal(atOnce.Indices, host.Engine.Scenes.Catalog.Indices);
        foreach (int index in atOnce.Indices)
        {
            Assert.Equal(atOnce.NameOf(index), host.Engine.Scenes.Catalog.NameOf(index));
        }
        // The map's music starts once its sound has arrived.
        Assert.Contains(host.SoundOutput.Played, p => p.Name == SoundBank.MapMusic);

        var madeAtOnce = new SoundMixer(new SilentSoundOutput());
        SoundBank.LoadInto(madeAtOnce);
        FieldInfo[] names = typeof(SoundBank).GetFields(BindingFlags.Public | BindingFlags.Static);
        Assert.NotEmpty(names);
        // IsLiteral keeps the const fields and passes over static readonly ones. A const has no
        // instance, hence GetValue(null), and its value is taken as a clip name.
        foreach (FieldInfo field in names.Where(f => f.IsLiteral))
        {
            string name = (string)field.GetValue(null)!;
            SoundClip made = host.Sound.Clip(name) ?? throw new Xunit.Sdk.XunitException($"{name} was not made");
            Assert.Equal(madeAtOnce.Clip(name)!.Samples, made.Samples);
            Assert.Equal(madeAtOnce.Clip(name)!.Bus, made.Bus);
            Assert.Equal(madeAtOnce.Clip(name)!.Loop, made.Loop);
        }
    }

    private static string[] Names(IReadOnlyList<SceneObject> roots) => roots.Select(r => r.Name).ToArray();
}
