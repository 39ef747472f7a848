/*
 * Checks how sounds are mixed, limited, looped, held while game time stands still and taken over
 * from a worker. Most clips are flat, with every sample the same, so a rendered sample is simply
 * the clip's level times the gain and can be checked at any position. Some tests drive a bare
 * SoundMixer over a SilentSoundOutput and call Render themselves. Those about game time and
 * worker-made clips use the mixer of a HeadlessHost, where running frames moves the sound on. The
 * wave file test stands apart and works in a temporary folder.
 */
using Dustline.Platform.Audio;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;

namespace Dustline.Platform.Tests.Audio;

public sealed class SoundMixerTests
{
    /// <summary>
    /// The length is seconds times the sample rate, cut to whole samples. A caller that reads a
    /// sample after rendering must choose a length that outlasts the rendered part, or it reads the
    /// silence after the clip.
    /// </summary>
    private static SoundClip Flat(string name, SoundBus bus, float level = 0.5f, bool loop = false, float seconds = 1f)
    {
        var s = new float[(int)(seconds * SoundMixer.SampleRate)];
        Array.Fill(s, level);
        return new SoundClip(name, s, bus, loop);
    }

    /// <summary>
    /// Renders 256 samples and returns the last of them. Playback moves on by that block, so a
    /// second call hears later samples, not the same ones again.
    /// </summary>
    private static float RenderOne(SoundMixer mixer)
    {
        var block = new float[256];
        mixer.Render(block);
        return block[^1];
    }

    /// <summary>
    /// The second row works out as 0.5 (clip) × 0.5 (master) × 0.8 (effects) × 0.5 (own volume) =
    /// 0.1. The fourth shows that music volume leaves effects alone, the fifth that interface
    /// sounds obey the effects volume. In the last row a music volume of -1 must count as 0:
    /// multiplied through, it would give an inverted, loud signal.
    /// </summary>
    [Theory]
    // master, music, effects, muted, bus, the sound's own volume → the level heard from a flat 0.5 clip
    [InlineData(1f, 1f, 1f, false, SoundBus.Effects, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.8f, false, SoundBus.Effects, 0.5f, 0.1f)]
    [InlineData(0.5f, 0.2f, 1f, false, SoundBus.Music, 1f, 0.05f)]
    [InlineData(1f, 0f, 1f, false, SoundBus.Effects, 1f, 0.5f)]
    [InlineData(1f, 1f, 0f, false, SoundBus.Interface, 1f, 0f)]
    [InlineData(1f, 1f, 1f, true, SoundBus.Effects, 1f, 0f)]
    [InlineData(2f, -1f, 1f, false, SoundBus.Music, 1f, 0f)]
    public void TheVolumesOfMasterBusAndSoundMultiplyAndMuteSilences(float master, float music, float effects, bool muted, SoundBus bus, float volume, float heard)
    {
        var output = new SilentSoundOutput();
        var mixer = new SoundMixer(output) { MasterVolume = master, MusicVolume = music, EffectsVolume = effects, Muted = muted };
        mixer.Add(Flat("s", bus));
        Assert.True(mixer.Play("s", volume));
        Assert.Equal(heard, RenderOne(mixer), 3);
        // The recorded gain leaves out the clip's own level, so the heard 0.1 divided by 0.5 gives
        // 0.2. A muted sound is still accepted and recorded, with gain 0.
        Assert.Equal(heard / 0.5f, Assert.Single(output.Played).Gain, 3);
    }

    [Fact]
    public void ManyLoudSoundsAtOnceAreLimitedBelowFullScale()
    {
        var mixer = new SoundMixer(new SilentSoundOutput());
        mixer.Add(Flat("loud", SoundBus.Effects, level: 0.9f));
        // Asks for more sounds than there are voices, so that the count stops at MaxVoices and the
        // raw sum of 0.9 levels lies far above full scale.
        for (int i = 0; i < 40; i++)
        {
            mixer.Play("loud");
        }
        Assert.Equal(SoundMixer.MaxVoices, mixer.Playing);
        float s = RenderOne(mixer);
        // The lower bound shows that the mix stays loud, the upper that it does not touch 1.
        Assert.InRange(s, 0.95f, 0.999f);
        // Quiet sounds pass the limiter untouched.
        Assert.Equal(0.3f, SoundMixer.Limit(0.3f));
        Assert.Equal(-0.3f, SoundMixer.Limit(-0.3f));
    }

    [Fact]
    public void AOneShotEndsAndFreesItsVoiceWhileALoopGoesOnWithItsPitchAndVolume()
    {
        var mixer = new SoundMixer(new SilentSoundOutput());
        mixer.Add(Flat("shot", SoundBus.Effects, seconds: 0.01f));
        mixer.Add(new SoundClip("ramp", [0f, 0.25f, 0.5f, 0.75f], SoundBus.Effects, loop: true));
        SoundLoop loop = mixer.Loop("ramp", volume: 1f, pitch: 2f);
        mixer.Play("shot");
        // A fiftieth of a second is twice the length of the shot, so the shot ends inside this
        // block and the last samples hold the loop alone.
        var block = new float[SoundMixer.SampleRate / 50];
        mixer.Render(block);
        Assert.Equal(1, mixer.Playing);
        // At twice the rate the loop reads every other sample: 0, 0.5, 0, 0.5 ...
        Assert.Equal(0.5f, block[^2], 3);
        Assert.Equal(0f, block[^1], 3);
        loop.Volume = 0.5f;
        mixer.Render(block);
        // The loop alternates 0 and 0.5 and ended the first block on 0, so that block has an odd
        // number of samples. The second goes on with 0.5 and therefore ends on 0.5, which the
        // halved volume turns into 0.25.
        Assert.Equal(0.25f, block[^1], 3);
        loop.Stop();
        Assert.False(loop.IsPlaying);
        Assert.Equal(0, mixer.Playing);
        // A stopped loop's handle cannot reach the voice that another sound takes next.
        mixer.Play("shot");
        loop.Volume = 0f;
        // Ten samples are well within the shot's 0.01 s, so the sample read is still part of it.
        mixer.Render(block.AsSpan(0, 10));
        Assert.Equal(0.5f, block[9], 3);
        Assert.False(mixer.Loop("no such sound").IsPlaying);
        Assert.False(mixer.Play("no such sound"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.0001f)]
    public void WhileGameTimeStandsStillTheWorldWaitsAndOnlyTheInterfaceIsHeard(float scale)
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "empty", _ => { }));
        host.Start(0);
        SoundMixer mixer = host.Sound;
        mixer.Add(Flat("music", SoundBus.Music, loop: true));
        mixer.Add(Flat("hit", SoundBus.Effects));
        mixer.Add(Flat("click", SoundBus.Interface, seconds: 0.01f));
        mixer.Loop("music");
        host.SoundOutput.Capturing = true;
        host.RunFrames(3);
        Assert.All(host.SoundOutput.Captured, s => Assert.Equal(0.5f, s, 3));

        host.Engine.Time.TimeScale = scale;
        // One frame lets the new time scale reach the mixer; what was captured up to then is
        // thrown away, so that only the standstill is judged.
        host.RunFrames(1);
        host.SoundOutput.Clear();
        Assert.False(mixer.Play("hit"));
        host.RunFrames(30);
        Assert.Empty(host.SoundOutput.Played);
        // Compared without a tolerance: the waiting music must give true silence, also at a scale
        // of 0.0001, which counts as standing still.
        Assert.All(host.SoundOutput.Captured, s => Assert.Equal(0f, s));

        // The player's own press is still answered.
        Assert.True(mixer.Play("click"));
        host.RunFrames(1);
        // The click lasts 0.01 s and need not fill the frame, so one loud sample is enough.
        Assert.Contains(host.SoundOutput.Captured, s => s > 0.4f);

        host.Engine.Time.TimeScale = 1f;
        host.RunFrames(1);
        host.SoundOutput.Clear();
        host.RunFrames(2);
        // Nothing has started the music again: the loop from before the standstill goes on by
        // itself.
        Assert.All(host.SoundOutput.Captured, s => Assert.Equal(0.5f, s, 3));
    }

    [Fact]
    public void ClipsMadeOnAWorkerJoinAfterTheFrameTheyAreReadyInAndALoopAskedForMeanwhileIsSilent()
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "empty", _ => { }));
        host.Start(0);
        SoundMixer mixer = host.Sound;
        using var release = new ManualResetEventSlim();
        int testThread = Environment.CurrentManagedThreadId;
        // Starts as the test's own thread, so the later comparison fails if the clips were made on
        // the caller.
        int madeOn = testThread;
        mixer.AddWhenMade(() =>
        {
            // Holds the clips back until the test has looked at the mixer without them. The time
            // limit keeps a failed test from leaving the worker blocked.
            release.Wait(TimeSpan.FromSeconds(10));
            madeOn = Environment.CurrentManagedThreadId;
            return [Flat("music", SoundBus.Music, loop: true), Flat("hit", SoundBus.Effects)];
        });

        host.RunFrames(3);
        Assert.True(mixer.Making);
        Assert.False(mixer.Has("music"));
        // The request is not kept for later: the handle is dead, and the loop has to be asked for
        // again once the clip has joined.
        Assert.False(mixer.Loop("music").IsPlaying);
        Assert.False(mixer.Play("hit"));

        release.Set();
        // The condition runs frames itself, because finished clips join the mixer as frames go by.
        Assert.True(SpinWait.SpinUntil(() => { host.RunFrames(1); return !mixer.Making; }, TimeSpan.FromSeconds(10)));
        Assert.NotEqual(testThread, madeOn);
        Assert.True(mixer.Loop("music").IsPlaying);
        Assert.True(mixer.Play("hit"));
    }

    [Fact]
    public void AWaveFileReadsBackWhatWasWrittenAndRefusesOtherFiles()
    {
        string dir = Path.Combine(Path.GetTempPath(), "dustline-wave-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "a.wav");
            WaveFile.Write(path, [0f, 0.5f, -0.5f, 2f, -2f]);
            (float[] samples, int rate) = WaveFile.Read(path);
            Assert.Equal(SoundMixer.SampleRate, rate);
            // Samples beyond full scale are cut to 1 and -1. Rounding allows for the precision
            // lost in the file.
            Assert.Equal([0f, 0.5f, -0.5f, 1f, -1f], samples.Select(s => MathF.Round(s, 3)));
            string other = Path.Combine(dir, "b.wav");
            File.WriteAllText(other, "not a sound");
            Assert.Throws<InvalidDataException>(() => WaveFile.Read(other));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(SilentSoundOutput.MaxRecorded)]
    public void TheSilentOutputRemembersNoMoreThanItsRecordsHoweverLongItPlays(int recorded)
    {
        // A window without a sound device remembers none: a long session must not pile up what it played.
        var output = new SilentSoundOutput(recorded);
        var mixer = new SoundMixer(output);
        mixer.Add(Flat("s", SoundBus.Effects));
        // Ten more than the largest limit, so that even the last row goes past its own. Nothing is
        // rendered here, so the records come from Play itself.
        int played = SilentSoundOutput.MaxRecorded + 10;
        for (int i = 0; i < played; i++)
        {
            Assert.True(mixer.Play("s", 1f));
        }
        Assert.Equal(recorded, output.Played.Count);
    }
}
