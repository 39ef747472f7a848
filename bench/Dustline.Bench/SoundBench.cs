using System.Diagnostics;
using Dustline.Audio;
using Dustline.Platform.Audio;

namespace Dustline.Bench;

/// <summary>What the game's sound costs: making every sound at start-up, and mixing a second of a busy moment.</summary>
internal static class SoundBench
{
    public static void Run()
    {
        // The first round warms the code up; the figures are of the rounds after it.
        var made = new List<double>();
        SoundMixer mixer = null!;
        for (int round = 0; round < 6; round++)
        {
            mixer = new SoundMixer(new SilentSoundOutput());
            long t0 = Stopwatch.GetTimestamp();
            SoundBank.LoadInto(mixer);
            if (round > 0)
            {
                made.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }
        made.Sort();
        Console.WriteLine($"sound: every sound made in {made[made.Count / 2]:F1} ms (median of {made.Count})");

        // Music, the engine and a burst of hits at once: what a frame's mix costs.
        mixer.Loop(SoundBank.LevelMusic);
        mixer.Loop(SoundBank.Engine, 0.5f, 1.3f);
        foreach (string hit in new[] { SoundBank.WoodCrack, SoundBank.BarrelBlast, SoundBank.Wreck, SoundBank.GateHit, SoundBank.FenceRattle })
        {
            mixer.Play(hit);
        }
        var block = new float[1024];
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t1 = Stopwatch.GetTimestamp();
        int blocks = SoundMixer.SampleRate / block.Length;
        for (int i = 0; i < blocks; i++)
        {
            mixer.Render(block);
        }
        double ms = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"sound: one second of a 7-voice mix in {ms:F2} ms, {bytes} bytes allocated");
    }
}
