/*
 * Renders each catalogue effect and then the looping tune, levels them, writes them as WAV files
 * into one folder and prints a table row for each. Every file is read back from disk by SelfCheck
 * once written. A folder or write error ends the run at once with exit code 1, while quality
 * problems collect in the failures list and are reported at the end.
 */
using SoundGen;
using SoundGen.Dsp;
using SoundGen.Effects;
using SoundGen.Music;
using SoundGen.Wav;

// Effects are matched on their loudest 100 ms; the music sits well under them.
const double EffectTargetDb = -17;
const double MusicTargetDb = -23;
const string MusicName = "bg_normal";

if (args.Length > 1 || (args.Length == 1 && args[0] is "-h" or "--help"))
{
    Console.WriteLine("usage: SoundGen [outputDir]   (default: content/Audio under the folder holding Switchwork.sln)");
    // Too many arguments is a usage error (2); asking for help is a success (0).
    return args.Length > 1 ? 2 : 0;
}

string outDir = args.Length == 1 ? Path.GetFullPath(args[0]) : DefaultOutput();
try
{
    Directory.CreateDirectory(outDir);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
{
    Console.Error.WriteLine($"SoundGen: cannot create '{outDir}': {e.Message}");
    return 1;
}

Console.WriteLine($"writing to {outDir}");
Console.WriteLine($"{"name",-18}{"seconds",8}{"loud dB",9}{"peak dB",9}");
var failures = new List<string>();
var loudness = new List<double>();

foreach (Recipe recipe in Catalog.Effects)
{
    double[] x = recipe.Render();
    // DC goes before the fade: shifting the samples afterwards would move the faded ends off zero,
    // and SelfCheck.Effect wants the first and last sample to be exactly 0.
    Master.RemoveDc(x);
    Master.Fade(x, 0.001, 0.015);
    LevelReport level = Master.Normalise(x, Loudness.MaxWindowDb(x), EffectTargetDb);
    string path = Path.Combine(outDir, recipe.Name + ".wav");
    if (!TryWrite(path, x))
    {
        return 1;
    }

    loudness.Add(level.LoudnessDb);
    Print(recipe.Name, x.Length, level);
    if (level.Capped)
    {
        failures.Add($"{recipe.Name}: held back by the peak ceiling, quieter than the rest");
    }

    failures.AddRange(SelfCheck.Effect(path).Select(p => $"{recipe.Name}: {p}"));
}

double[] music = TuneRenderer.Render();
// No fade here, since the end has to run straight on into the start; loudness is taken over the
// whole tune, not its loudest window.
LevelReport musicLevel = Master.Normalise(music, Loudness.WholeDb(music), MusicTargetDb);
string musicPath = Path.Combine(outDir, MusicName + ".wav");
if (!TryWrite(musicPath, music))
{
    return 1;
}

Print(MusicName, music.Length, musicLevel);
// The seam stays NaN if the file cannot be read as a WAV or has under two samples.
failures.AddRange(SelfCheck.Loop(musicPath, out double seam).Select(p => $"{MusicName}: {p}"));
// Max and Min throw on an empty list, so the catalogue needs at least one effect.
Console.WriteLine($"effects loudness spread {loudness.Max() - loudness.Min():0.00} dB; loop seam step {seam:0.00} of a typical large step");

foreach (string f in failures)
{
    Console.Error.WriteLine($"SoundGen: {f}");
}

return failures.Count == 0 ? 0 : 1;

static void Print(string name, int samples, LevelReport level)
    => Console.WriteLine($"{name,-18}{SampleRate.Seconds(samples),8:0.000}{level.LoudnessDb,9:0.0}{20 * Math.Log10(level.Peak),9:0.0}");

static bool TryWrite(string path, double[] x)
{
    try
    {
        WavFile.Write(path, x);
        return true;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"SoundGen: cannot write '{path}': {e.Message}");
        return false;
    }
}

// The repository root is the folder with Switchwork.sln, looked for above the working
// directory and then above the tool itself. Without it, fall back to ./content/Audio.
static string DefaultOutput()
{
    // The working directory wins when both lie under a solution folder.
    foreach (string from in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (DirectoryInfo? d = new(from); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Switchwork.sln")))
            {
                return Path.Combine(d.FullName, "content", "Audio");
            }
        }
    }

    string fallback = Path.GetFullPath(Path.Combine("content", "Audio"));
    Console.Error.WriteLine($"SoundGen: Switchwork.sln not found above here; writing to {fallback}");
    return fallback;
}
