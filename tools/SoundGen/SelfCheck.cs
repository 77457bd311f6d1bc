using SoundGen.Dsp;
using SoundGen.Wav;

namespace SoundGen;

/// <summary>Reads the written files back and checks what the game relies on.</summary>
public static class SelfCheck
{
    public const double ShortestEffect = 0.1;
    public const double LongestEffect = 0.6;

    /// <summary>Problems found in one effect file; empty when it is fine.</summary>
    public static List<string> Effect(string path)
    {
        var problems = new List<string>();
        if (!Common(path, problems, out WavInfo? wav))
        {
            return problems;
        }

        if (wav.Seconds < ShortestEffect - 1e-9 || wav.Seconds > LongestEffect + 1e-9)
        {
            problems.Add($"lasts {wav.Seconds:0.000} s, outside {ShortestEffect}-{LongestEffect} s");
        }

        if (wav.Samples[0] != 0 || wav.Samples[^1] != 0)
        {
            problems.Add("does not start and end on silence, it will click");
        }

        return problems;
    }

    /// <summary>Problems found in the music file, including a jump at the loop point.</summary>
    public static List<string> Loop(string path, out double seamRatio)
    {
        seamRatio = double.NaN;
        var problems = new List<string>();
        if (!Common(path, problems, out WavInfo? wav))
        {
            return problems;
        }

        short[] s = wav.Samples;
        if (s.Length < 2)
        {
            problems.Add("too short to loop");
            return problems;
        }

        // The step from the last sample to the first should look like any other step:
        // compare it with the 99.9th percentile of all steps in the file.
        int[] steps = new int[s.Length - 1];
        for (int i = 1; i < s.Length; i++)
        {
            steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        }

        Array.Sort(steps);
        double typical = Math.Max(1, steps[(int)(steps.Length * 0.999)]);
        seamRatio = Math.Abs(s[0] - s[^1]) / typical;
        if (seamRatio > 1)
        {
            problems.Add($"loop seam jumps {Math.Abs(s[0] - s[^1])}, more than almost any step inside the tune");
        }

        return problems;
    }

    private static bool Common(string path, List<string> problems, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out WavInfo? wav)
    {
        wav = WavFile.Read(path, out string why);
        if (wav is null)
        {
            problems.Add(why);
            return false;
        }

        if (wav.Format != 1 || wav.Channels != 1 || wav.SampleRate != SampleRate.Hz || wav.BitsPerSample != 16)
        {
            problems.Add($"format {wav.Format}, {wav.Channels} ch, {wav.SampleRate} Hz, {wav.BitsPerSample} bit; wanted PCM mono {SampleRate.Hz} Hz 16 bit");
        }

        int limit = (int)Math.Ceiling(Master.PeakCeiling * short.MaxValue);
        int peak = wav.Samples.Length == 0 ? 0 : wav.Samples.Max(v => Math.Abs((int)v));
        if (peak > limit)
        {
            problems.Add($"peak {peak} is over the ceiling {limit}");
        }

        return true;
    }
}
