namespace SoundGen.Dsp;

/// <summary>Feedback delay with a low-pass in the loop, so each repeat is softer and darker.</summary>
public sealed class Echo(double delaySeconds, double feedback, double toneHz)
{
    private readonly double[] _line = new double[Math.Max(1, SampleRate.Samples(delaySeconds))];
    private readonly OnePole _tone = new();
    private int _pos;

    /// <summary>Returns the repeats only.</summary>
    public double Process(double x)
    {
        double y = _line[_pos];
        _line[_pos] = x + _tone.Low(y, toneHz) * feedback;
        _pos = (_pos + 1) % _line.Length;
        return y;
    }
}
