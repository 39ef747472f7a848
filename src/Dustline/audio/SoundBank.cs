using Dustline.Level;
using Dustline.Platform.Audio;
using static Dustline.Platform.Audio.Synth;

namespace Dustline.Audio;

/// <summary>
/// The game's sounds, synthesised once when the game starts (some 40 ms, on a worker while the window opens; nothing
/// is read from disk):
/// the engine, a hit for every kind of obstacle, the gate, a wreck, the stingers, the interface and a quiet loop
/// of music for the map, the garage and the levels.
/// </summary>
internal static class SoundBank
{
    public const string Engine = "engine";
    public const string Splash = "hit.splash";
    public const string OilSlide = "hit.oil";
    public const string RockThud = "hit.rock";
    public const string WoodCrack = "hit.wood";
    public const string FenceRattle = "hit.fence";
    public const string ConcreteCrunch = "hit.concrete";
    public const string BarrelBlast = "hit.barrel";
    public const string ZombieSplat = "hit.zombie";
    public const string GateHit = "gate.hit";
    public const string GateBreak = "gate.break";
    public const string Wreck = "wreck";
    public const string Win = "stinger.win";
    public const string GameOver = "stinger.gameover";
    public const string CoinTick = "coin";
    public const string Click = "ui.click";
    public const string Denied = "ui.max";
    public const string Choose = "ui.choose";
    public const string Drop = "ui.drop";
    public const string Purchase = "ui.purchase";
    public const string MapMusic = "music.map";
    public const string GarageMusic = "music.garage";
    public const string LevelMusic = "music.level";

    /// <summary>The hit sound of an obstacle kind.</summary>
    public static string HitOf(TypeTrap kind) => kind switch
    {
        TypeTrap.Puddle => Splash,
        TypeTrap.Oil => OilSlide,
        TypeTrap.BigRock or TypeTrap.LittleRock => RockThud,
        TypeTrap.Tree => WoodCrack,
        TypeTrap.Fence => FenceRattle,
        TypeTrap.Beton => ConcreteCrunch,
        TypeTrap.Barell => BarrelBlast,
        _ => ZombieSplat,
    };

    /// <summary>Adds every sound to <paramref name="mixer"/> unless it has them already or they are being made.</summary>
    public static void LoadInto(SoundMixer mixer)
    {
        if (mixer.Has(Engine) || mixer.Making)
        {
            return;
        }
        foreach (SoundClip clip in MakeAll())
        {
            mixer.Add(clip);
        }
    }

    /// <summary>
    /// Starts making every sound on a worker thread, for <paramref name="mixer"/> to add once they are made: the window
    /// opens and the first frame draws meanwhile, and the music starts a frame or two later.
    /// </summary>
    public static void MakeInBackground(SoundMixer mixer)
    {
        if (!mixer.Has(Engine) && !mixer.Making)
        {
            mixer.AddWhenMade(MakeAll);
        }
    }

    /// <summary>Every sound of the game, made anew.</summary>
    private static List<SoundClip> MakeAll()
    {
        var clips = new List<SoundClip>(24);
        clips.Add(new SoundClip(Engine, EngineLoop(), SoundBus.Effects, loop: true));
        Effect(clips, Splash, MakeSplash());
        Effect(clips, OilSlide, MakeOil());
        Effect(clips, RockThud, MakeRock());
        Effect(clips, WoodCrack, MakeWood());
        Effect(clips, FenceRattle, MakeFence());
        Effect(clips, ConcreteCrunch, MakeConcrete());
        Effect(clips, BarrelBlast, MakeBlast());
        Effect(clips, ZombieSplat, MakeSplat());
        Effect(clips, GateHit, MakeGateHit());
        Effect(clips, GateBreak, MakeGateBreak());
        Effect(clips, Wreck, MakeWreck());
        Effect(clips, Win, MakeWin());
        Effect(clips, GameOver, MakeGameOver());
        Effect(clips, CoinTick, MakeCoin());
        Ui(clips, Click, MakeClick());
        Ui(clips, Denied, MakeDenied());
        Ui(clips, Choose, MakeBlips(0f, 7f));
        Ui(clips, Drop, MakeBlips(2f, -5f));
        Ui(clips, Purchase, MakePurchase());
        clips.Add(new SoundClip(MapMusic, Music(bpm: 84, root: -21, seed: 1, drums: false, chords: [0, 5, 3, 7]), SoundBus.Music, loop: true));
        clips.Add(new SoundClip(GarageMusic, Music(bpm: 100, root: -19, seed: 2, drums: true, chords: [0, 0, 5, 7]), SoundBus.Music, loop: true));
        clips.Add(new SoundClip(LevelMusic, Music(bpm: 124, root: -17, seed: 3, drums: true, chords: [0, 3, 5, 3]), SoundBus.Music, loop: true));
        return clips;
    }

    private static void Effect(List<SoundClip> clips, string name, float[] samples) => clips.Add(new SoundClip(name, samples, SoundBus.Effects));

    private static void Ui(List<SoundClip> clips, string name, float[] samples) => clips.Add(new SoundClip(name, samples, SoundBus.Interface));

    /// <summary>Every sound is made at the same loudness; the mix sets how loud each plays.</summary>
    private static float[] Done(float[] s, float peak = 0.8f)
    {
        Normalise(s, peak);
        FadeEnds(s, 0.003f);
        return s;
    }

    // ------------------------------------------------------------------ the world

    /// <summary>Half a second of a rough little engine: two detuned low pulses and some rumble, seamless end to end.</summary>
    private static float[] EngineLoop()
    {
        var s = Silence(0.5f);
        // Whole cycles in half a second, so the loop joins without a click.
        var hold = new Envelope(0f, 0.5f, 0f);
        Tone(s, 0f, Waveform.Saw, 56f, 56f, 0.5f, hold);
        Tone(s, 0f, Waveform.Square, 112f, 112f, 0.18f, hold);
        Tone(s, 0f, Waveform.Sine, 28f, 28f, 0.4f, hold);
        LowPass(s, 900f);
        var rumble = Silence(0.5f);
        Noise(rumble, 0f, 0.15f, hold, seed: 7, lowPassHz: 300f);
        for (int i = 0; i < s.Length; i++)
        {
            // The firing of the cylinders: a pulse of loudness 16 times a second.
            float beat = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 16f * i / SoundMixer.SampleRate);
            s[i] = (s[i] + rumble[i]) * beat;
        }
        Normalise(s, 0.8f);
        return s;
    }

    private static float[] MakeSplash()
    {
        var s = Silence(0.7f);
        Noise(s, 0f, 0.8f, new Envelope(0.01f, 0.04f, 0.6f), seed: 11, lowPassHz: 2200f, highPassHz: 200f);
        var random = new Random(12);
        for (int i = 0; i < 6; i++)
        {
            // Bubbles: short rising blips.
            float hz = 300f + (float)random.NextDouble() * 500f;
            Tone(s, 0.05f + i * 0.07f, Waveform.Sine, hz, hz * 1.8f, 0.25f, Envelope.Pluck(0.06f));
        }
        return Done(s);
    }

    private static float[] MakeOil()
    {
        var s = Silence(0.9f);
        Noise(s, 0f, 0.6f, new Envelope(0.15f, 0.3f, 0.4f), seed: 21, lowPassHz: 1400f, highPassHz: 300f);
        // The tyres' squeal, sliding down.
        Tone(s, 0.05f, Waveform.Triangle, 950f, 720f, 0.3f, new Envelope(0.12f, 0.3f, 0.35f));
        Tone(s, 0.05f, Waveform.Sine, 1420f, 1100f, 0.12f, new Envelope(0.12f, 0.3f, 0.35f));
        return Done(s, 0.7f);
    }

    private static float[] MakeRock()
    {
        var s = Silence(0.6f);
        Tone(s, 0f, Waveform.Sine, 110f, 38f, 1f, new Envelope(0.002f, 0.02f, 0.45f));
        Noise(s, 0f, 0.6f, Envelope.Pluck(0.12f), seed: 31, lowPassHz: 900f);
        Noise(s, 0.03f, 0.25f, Envelope.Pluck(0.3f), seed: 32, lowPassHz: 400f);
        return Done(s);
    }

    private static float[] MakeWood()
    {
        var s = Silence(0.8f);
        Noise(s, 0f, 0.9f, Envelope.Pluck(0.07f), seed: 41, highPassHz: 1500f);
        Tone(s, 0f, Waveform.Triangle, 180f, 120f, 0.6f, Envelope.Pluck(0.25f));
        var random = new Random(42);
        for (int i = 0; i < 9; i++)
        {
            // The splinters: a run of short cracks, thinning out.
            float at = 0.04f + i * 0.04f + (float)random.NextDouble() * 0.03f;
            Noise(s, at, 0.5f - i * 0.04f, Envelope.Pluck(0.02f), seed: 43 + i, highPassHz: 2000f);
        }
        Tone(s, 0.3f, Waveform.Sine, 90f, 60f, 0.35f, Envelope.Pluck(0.4f));
        return Done(s);
    }

    private static float[] MakeFence()
    {
        var s = Silence(0.8f);
        var random = new Random(51);
        for (int i = 0; i < 10; i++)
        {
            // Loose boards and wire clattering, each clank quieter than the last.
            float at = i * 0.055f + (float)random.NextDouble() * 0.02f;
            float hz = 500f + (float)random.NextDouble() * 450f;
            float a = 0.7f * MathF.Pow(0.8f, i);
            Tone(s, at, Waveform.Square, hz, hz * 0.97f, a * 0.3f, Envelope.Pluck(0.05f));
            Tone(s, at, Waveform.Sine, hz * 2.76f, hz * 2.7f, a * 0.25f, Envelope.Pluck(0.09f));
            Noise(s, at, a * 0.5f, Envelope.Pluck(0.03f), seed: 52 + i, lowPassHz: 5000f, highPassHz: 800f);
        }
        return Done(s);
    }

    private static float[] MakeConcrete()
    {
        var s = Silence(0.7f);
        Tone(s, 0f, Waveform.Sine, 80f, 40f, 0.8f, new Envelope(0.002f, 0.03f, 0.35f));
        var grit = Silence(0.7f);
        Noise(grit, 0f, 1f, new Envelope(0.005f, 0.1f, 0.5f), seed: 61, lowPassHz: 2500f, highPassHz: 150f);
        var random = new Random(62);
        float gate = 1f;
        for (int i = 0; i < grit.Length; i++)
        {
            // Crumbling: the grit comes and goes in little bursts.
            if (i % 180 == 0)
            {
                gate = 0.3f + (float)random.NextDouble() * 0.7f;
            }
            s[i] += grit[i] * gate * 0.7f;
        }
        return Done(s);
    }

    private static float[] MakeBlast()
    {
        var s = Silence(1.6f);
        Tone(s, 0f, Waveform.Sine, 70f, 28f, 1f, new Envelope(0.004f, 0.1f, 1.3f));
        var roar = Silence(1.6f);
        Noise(roar, 0f, 1f, new Envelope(0.003f, 0.05f, 1.4f), seed: 71);
        // The roar darkens as the fireball burns out.
        float y = 0f;
        for (int i = 0; i < roar.Length; i++)
        {
            float t = i / (float)roar.Length;
            float cutoff = 3500f * MathF.Pow(250f / 3500f, t);
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SoundMixer.SampleRate);
            y += a * (roar[i] - y);
            s[i] += y * 1.6f;
        }
        return Done(s, 0.9f);
    }

    private static float[] MakeSplat()
    {
        var s = Silence(0.45f);
        Noise(s, 0f, 0.8f, new Envelope(0.003f, 0.02f, 0.25f), seed: 81, lowPassHz: 1200f, highPassHz: 250f);
        Tone(s, 0f, Waveform.Triangle, 320f, 70f, 0.7f, new Envelope(0.002f, 0.03f, 0.3f));
        Tone(s, 0.08f, Waveform.Sine, 180f, 60f, 0.4f, Envelope.Pluck(0.2f));
        return Done(s, 0.75f);
    }

    /// <summary>A struck steel door: inharmonic partials ringing out.</summary>
    private static void Clang(float[] s, float at, float hz, float amplitude, float decay)
    {
        float[] partials = [1f, 2.32f, 4.25f, 6.63f];
        for (int p = 0; p < partials.Length; p++)
        {
            Tone(s, at, Waveform.Sine, hz * partials[p], hz * partials[p] * 0.995f, amplitude / (p + 1), Envelope.Pluck(decay / (1f + p * 0.5f)));
        }
        Noise(s, at, amplitude * 0.6f, Envelope.Pluck(0.05f), seed: (int)hz, highPassHz: 1200f);
    }

    private static float[] MakeGateHit()
    {
        var s = Silence(1.1f);
        Clang(s, 0f, 150f, 0.8f, 0.9f);
        Tone(s, 0f, Waveform.Sine, 90f, 50f, 0.7f, Envelope.Pluck(0.3f));
        return Done(s);
    }

    private static float[] MakeGateBreak()
    {
        var s = Silence(1.8f);
        Clang(s, 0f, 140f, 0.8f, 1.2f);
        Clang(s, 0.12f, 190f, 0.5f, 0.8f);
        Tone(s, 0f, Waveform.Sine, 75f, 30f, 0.9f, new Envelope(0.003f, 0.05f, 1f));
        Noise(s, 0f, 0.7f, new Envelope(0.003f, 0.1f, 1.2f), seed: 91, lowPassHz: 1800f);
        Noise(s, 0.35f, 0.3f, new Envelope(0.01f, 0.1f, 0.6f), seed: 92, lowPassHz: 3000f, highPassHz: 600f);
        return Done(s, 0.9f);
    }

    private static float[] MakeWreck()
    {
        var s = Silence(1.3f);
        Tone(s, 0f, Waveform.Sine, 95f, 35f, 0.9f, new Envelope(0.003f, 0.05f, 0.8f));
        Noise(s, 0f, 0.8f, new Envelope(0.002f, 0.06f, 0.7f), seed: 101, lowPassHz: 2600f);
        var random = new Random(102);
        for (int i = 0; i < 12; i++)
        {
            // Glass and bits of metal raining down.
            float at = 0.08f + (float)random.NextDouble() * 0.8f;
            float hz = 2200f + (float)random.NextDouble() * 2500f;
            Tone(s, at, Waveform.Sine, hz, hz, 0.12f, Envelope.Pluck(0.08f));
        }
        return Done(s, 0.9f);
    }

    // ------------------------------------------------------------------ results and interface

    private static float[] Arpeggio(float seconds, Waveform wave, float[] notes, float step, float decay, float lastDecay)
    {
        var s = Silence(seconds);
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Note(notes[i]);
            float d = i == notes.Length - 1 ? lastDecay : decay;
            Tone(s, i * step, wave, hz, hz, 0.5f, Envelope.Pluck(d));
            Tone(s, i * step, Waveform.Sine, hz * 2f, hz * 2f, 0.15f, Envelope.Pluck(d * 0.6f));
        }
        return s;
    }

    private static float[] MakeWin()
    {
        // Up a major chord, the top held.
        var s = Arpeggio(1.9f, Waveform.Triangle, [3f, 7f, 10f, 15f, 19f, 22f, 27f], 0.09f, 0.3f, 1.3f);
        Tone(s, 0.63f, Waveform.Square, Note(15f), Note(15f), 0.08f, new Envelope(0.02f, 0.4f, 0.7f));
        LowPass(s, 5000f);
        return Done(s);
    }

    private static float[] MakeGameOver()
    {
        // Down a minor line, slow and dark.
        var s = Arpeggio(2.2f, Waveform.Saw, [10f, 6f, 3f, -2f], 0.28f, 0.5f, 1.4f);
        LowPass(s, 1600f);
        Tone(s, 0.84f, Waveform.Sine, Note(-26f), Note(-26f), 0.4f, new Envelope(0.02f, 0.3f, 1f));
        return Done(s);
    }

    private static float[] MakeCoin()
    {
        var s = Silence(0.12f);
        Tone(s, 0f, Waveform.Square, 1975f, 1975f, 0.25f, Envelope.Pluck(0.04f));
        Tone(s, 0.03f, Waveform.Sine, 2637f, 2637f, 0.5f, Envelope.Pluck(0.08f));
        return Done(s, 0.6f);
    }

    private static float[] MakeClick()
    {
        var s = Silence(0.06f);
        Tone(s, 0f, Waveform.Triangle, 1400f, 900f, 0.8f, Envelope.Pluck(0.04f));
        Noise(s, 0f, 0.3f, Envelope.Pluck(0.01f), seed: 111, highPassHz: 3000f);
        return Done(s, 0.6f);
    }

    private static float[] MakeDenied()
    {
        var s = Silence(0.16f);
        Tone(s, 0f, Waveform.Square, 220f, 180f, 0.5f, Envelope.Pluck(0.06f));
        Tone(s, 0.07f, Waveform.Square, 180f, 150f, 0.5f, Envelope.Pluck(0.08f));
        LowPass(s, 1800f);
        return Done(s, 0.55f);
    }

    /// <summary>Two quick notes from <paramref name="from"/> by <paramref name="by"/> semitones: up for choosing, down for dropping.</summary>
    private static float[] MakeBlips(float from, float by)
    {
        var s = Silence(0.25f);
        Tone(s, 0f, Waveform.Triangle, Note(from + 12f), Note(from + 12f), 0.6f, Envelope.Pluck(0.08f));
        Tone(s, 0.07f, Waveform.Triangle, Note(from + 12f + by), Note(from + 12f + by), 0.6f, Envelope.Pluck(0.16f));
        return Done(s, 0.6f);
    }

    private static float[] MakePurchase()
    {
        var s = Silence(1.1f);
        foreach ((float at, float note) in new[] { (0f, 15f), (0.08f, 22f), (0.16f, 27f) })
        {
            float hz = Note(note);
            Tone(s, at, Waveform.Sine, hz, hz, 0.5f, Envelope.Pluck(0.8f));
            Tone(s, at, Waveform.Sine, hz * 2.01f, hz * 2.01f, 0.2f, Envelope.Pluck(0.4f));
        }
        Noise(s, 0f, 0.1f, Envelope.Pluck(0.3f), seed: 121, highPassHz: 5000f);
        return Done(s, 0.7f);
    }

    // ------------------------------------------------------------------ music

    /// <summary>
    /// Four bars of a quiet loop: a bass on the chords' roots, soft chord plucks and, if asked, a light beat. Whole
    /// bars, so the loop joins seamlessly.
    /// </summary>
    private static float[] Music(int bpm, float root, int seed, bool drums, float[] chords)
    {
        float beat = 60f / bpm;
        int beats = chords.Length * 4;
        var s = new float[(int)(beats * beat * SoundMixer.SampleRate)];
        var random = new Random(seed);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            float chord = root + chords[bar];
            for (int b = 0; b < 4; b++)
            {
                float at = (bar * 4 + b) * beat;
                float bass = Note(chord + (b == 2 ? 7f : 0f));
                Tone(s, at, Waveform.Triangle, bass, bass, 0.45f, new Envelope(0.005f, beat * 0.5f, beat * 0.4f));
                // The chord on the off-beat: root, triad and fifth an octave and more up.
                float[] triad = [0f, 3f, 7f];
                for (int n = 0; n < triad.Length; n++)
                {
                    float hz = Note(chord + 24f + triad[n]);
                    Tone(s, at + beat * 0.5f, Waveform.Sine, hz, hz, 0.12f, Envelope.Pluck(beat * 0.9f));
                }
                if (random.Next(3) == 0)
                {
                    float hz = Note(chord + 36f + triad[random.Next(3)]);
                    Tone(s, at + beat * 0.75f, Waveform.Triangle, hz, hz, 0.1f, Envelope.Pluck(beat * 0.6f));
                }
                if (drums)
                {
                    if (b % 2 == 0)
                    {
                        Tone(s, at, Waveform.Sine, 120f, 45f, 0.5f, Envelope.Pluck(0.18f));
                    }
                    else
                    {
                        Noise(s, at, 0.22f, Envelope.Pluck(0.12f), seed: seed * 100 + bar * 4 + b, lowPassHz: 4000f, highPassHz: 900f);
                    }
                    Noise(s, at + beat * 0.5f, 0.08f, Envelope.Pluck(0.04f), seed: seed * 1000 + bar * 4 + b, highPassHz: 6000f);
                }
            }
        }
        // The tails of the last bar ring into the first, as they would if it went on.
        Normalise(s, 0.8f);
        return s;
    }
}
