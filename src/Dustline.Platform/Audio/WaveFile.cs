namespace Dustline.Platform.Audio;

/// <summary>Mono 16-bit PCM WAV files: the recording of a run, written for a person or a test to listen to.</summary>
public static class WaveFile
{
    /// <summary>Writes <paramref name="samples"/> (−1 to 1, clamped) at <paramref name="sampleRate"/> to <paramref name="path"/>.</summary>
    public static void Write(string path, IReadOnlyList<float> samples, int sampleRate = SoundMixer.SampleRate)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new BinaryWriter(stream);
        int data = samples.Count * 2;
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        for (int i = 0; i < samples.Count; i++)
        {
            w.Write(ToPcm(samples[i]));
        }
    }

    /// <summary>Reads a mono 16-bit PCM WAV file: its samples (−1 to 1) and rate. A file of another kind throws <see cref="InvalidDataException"/>.</summary>
    public static (float[] Samples, int SampleRate) Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (!r.ReadBytes(4).AsSpan().SequenceEqual("RIFF"u8))
        {
            throw new InvalidDataException($"{path} is not a RIFF file");
        }
        r.ReadInt32();
        if (!r.ReadBytes(4).AsSpan().SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{path} is not a WAVE file");
        }
        int rate = 0;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            byte[] id = r.ReadBytes(4);
            int size = r.ReadInt32();
            if (id.AsSpan().SequenceEqual("fmt "u8))
            {
                short format = r.ReadInt16();
                short channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                short bits = r.ReadInt16();
                if (format != 1 || channels != 1 || bits != 16)
                {
                    throw new InvalidDataException($"{path} is not mono 16-bit PCM");
                }
                r.BaseStream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (id.AsSpan().SequenceEqual("data"u8))
            {
                var samples = new float[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = r.ReadInt16() / 32768f;
                }
                return (samples, rate);
            }
            else
            {
                r.BaseStream.Seek(size, SeekOrigin.Current);
            }
        }
        throw new InvalidDataException($"{path} has no samples");
    }

    /// <summary>A sample as a 16-bit value, clamped to full scale.</summary>
    public static short ToPcm(float sample) => (short)Math.Clamp((int)MathF.Round(sample * 32767f), -32768, 32767);
}
