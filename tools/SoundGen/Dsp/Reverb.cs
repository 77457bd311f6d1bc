namespace SoundGen.Dsp;

/// <summary>
/// Small Schroeder reverb: eight damped feedback combs in parallel, then four
/// all-passes in series. Returns the wet signal only; the caller mixes it in.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassDelays = [556, 441, 341, 225];

    private readonly double[][] _combs;
    private readonly double[] _combLow;
    private readonly int[] _combPos;
    private readonly double[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly double _feedback;
    private readonly double _damping;

    /// <param name="size">0..1, longer tail as it grows.</param>
    /// <param name="damping">0..1, darker tail as it grows.</param>
    public Reverb(double size, double damping)
    {
        _feedback = 0.7 + 0.28 * Math.Clamp(size, 0, 1);
        _damping = Math.Clamp(damping, 0, 1);
        _combs = CombDelays.Select(d => new double[d]).ToArray();
        _combLow = new double[CombDelays.Length];
        _combPos = new int[CombDelays.Length];
        _allPasses = AllPassDelays.Select(d => new double[d]).ToArray();
        _allPassPos = new int[AllPassDelays.Length];
    }

    public double Process(double x)
    {
        double input = x * 0.015;
        double sum = 0;
        for (int i = 0; i < _combs.Length; i++)
        {
            double[] line = _combs[i];
            int p = _combPos[i];
            double y = line[p];
            _combLow[i] = y * (1 - _damping) + _combLow[i] * _damping;
            line[p] = input + _combLow[i] * _feedback;
            _combPos[i] = (p + 1) % line.Length;
            sum += y;
        }

        for (int i = 0; i < _allPasses.Length; i++)
        {
            double[] line = _allPasses[i];
            int p = _allPassPos[i];
            double buffered = line[p];
            line[p] = sum + buffered * 0.5;
            sum = buffered - sum;
            _allPassPos[i] = (p + 1) % line.Length;
        }

        return sum;
    }
}
