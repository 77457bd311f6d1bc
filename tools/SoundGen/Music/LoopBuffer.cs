using SoundGen.Dsp;

namespace SoundGen.Music;

/// <summary>
/// A mixing buffer whose end joins its start: a note that rings past the last
/// sample carries on from the first, which is what makes the loop seamless.
/// </summary>
public sealed class LoopBuffer(double seconds)
{
    public double[] Samples { get; } = new double[SampleRate.Samples(seconds)];

    public void Add(double startSeconds, double[] sound, double gain = 1)
    {
        int n = Samples.Length;
        int start = ((SampleRate.Samples(startSeconds) % n) + n) % n;
        for (int i = 0; i < sound.Length; i++)
        {
            Samples[(start + i) % n] += sound[i] * gain;
        }
    }
}
