using System.Text;
using SoundGen.Dsp;

namespace SoundGen.Wav;

/// <summary>16-bit PCM mono WAV: the plainest format every audio loader reads.</summary>
public static class WavFile
{
    public const int HeaderBytes = 44;

    /// <summary>
    /// Quantises to 16 bits (round to nearest, no dither: dither would need noise
    /// and the files must come out the same every time) and writes the file.
    /// </summary>
    public static void Write(string path, double[] samples)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(SampleRate.Hz);
        w.Write(SampleRate.Hz * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (double s in samples)
        {
            w.Write(ToPcm16(s));
        }
    }

    public static short ToPcm16(double s)
        => (short)Math.Clamp(Math.Round(s * short.MaxValue), short.MinValue, short.MaxValue);

    /// <summary>Reads a file back to confirm what was written. Returns null and a reason when it is not a WAV.</summary>
    public static WavInfo? Read(string path, out string problem)
    {
        problem = "";
        byte[] bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
        {
            problem = "not a RIFF/WAVE file";
            return null;
        }

        if (BitConverter.ToInt32(bytes, 4) != bytes.Length - 8)
        {
            problem = "RIFF size does not match the file length";
            return null;
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            string id = Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BitConverter.ToInt32(bytes, pos + 4);
            int body = pos + 8;
            if (size < 0 || body + size > bytes.Length)
            {
                problem = $"chunk '{id}' runs past the end of the file";
                return null;
            }

            if (id == "fmt " && size >= 16)
            {
                format = BitConverter.ToInt16(bytes, body);
                channels = BitConverter.ToInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToInt16(bytes, body + 14);
            }
            else if (id == "data")
            {
                samples = new short[size / 2];
                Buffer.BlockCopy(bytes, body, samples, 0, samples.Length * 2);
            }

            pos = body + size + (size & 1);
        }

        if (samples is null || format == 0)
        {
            problem = "missing fmt or data chunk";
            return null;
        }

        return new WavInfo(format, channels, rate, bits, samples);
    }
}
