using SoundGen.Dsp;

namespace SoundGen.Music;

/// <summary>
/// Arranges the tune and mixes it. Notes are laid into loop buffers, and the echo,
/// reverb and DC filter run over the loop twice, so every tail that crosses the
/// end is heard again at the start and the file plays round without a seam.
/// </summary>
public static class TuneRenderer
{
    // Key arpeggio as indexes into the chord tones plus the octave above the lowest.
    private static readonly int[] Arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];

    public static double[] Render()
    {
        double beat = Tune.BeatSeconds;
        double bar = beat * Tune.BeatsPerBar;
        var dry = new LoopBuffer(Tune.Seconds);
        var lead = new LoopBuffer(Tune.Seconds);
        var send = new LoopBuffer(Tune.Seconds);

        for (int b = 0; b < Tune.Bars; b++)
        {
            Chord chord = Chord.Parse(Tune.Chords[b]);
            double start = b * bar;

            foreach (int tone in chord.Voicing(Pitch.Midi("G3")))
            {
                double[] pad = Instruments.Pad(Pitch.Hz(tone), bar * 0.98);
                dry.Add(start, pad, 0.13);
                send.Add(start, pad, 0.08);
            }

            int[] v = chord.Voicing(Pitch.Midi("C4"));
            int[] arp = [v[0], v[1], v[2], v[0] + 12];
            for (int i = 0; i < Arpeggio.Length; i++)
            {
                double velocity = i % 2 == 0 ? 1 : 0.7;
                double[] key = Instruments.Keys(Pitch.Hz(arp[Arpeggio[i]]), beat * 0.45);
                dry.Add(start + i * beat / 2, key, 0.18 * velocity);
                send.Add(start + i * beat / 2, key, 0.10 * velocity);
            }

            int root = chord.RootFrom(Pitch.Midi("D2"));
            int fifth = chord.FifthFrom(root);
            dry.Add(start, Instruments.Bass(Pitch.Hz(root), beat * 1.9), 0.19);
            dry.Add(start + 2 * beat, Instruments.Bass(Pitch.Hz(fifth), beat * 1.35), 0.16);
            dry.Add(start + 3.5 * beat, Instruments.Bass(Pitch.Hz(root), beat * 0.4), 0.13);
        }

        IReadOnlyList<Note> melody = Tune.MelodyNotes();
        for (int i = 0; i < melody.Count; i++)
        {
            Note n = melody[i];
            double[] flute = Instruments.Flute(Pitch.Hz(n.Midi), n.Beats * beat * 0.92, 1000 + (ulong)i);
            lead.Add(n.Beat * beat, flute, 0.3 * n.Velocity);
        }

        var echo = new Echo(0.75 * beat, 0.3, 3000);
        double[] repeats = Master.Looped(lead.Samples, echo.Process);

        double[] reverbIn = new double[dry.Samples.Length];
        for (int i = 0; i < reverbIn.Length; i++)
        {
            reverbIn[i] = send.Samples[i] + 0.4 * lead.Samples[i] + 0.3 * repeats[i];
        }

        var reverb = new Reverb(0.8, 0.45);
        double[] wet = Master.Looped(reverbIn, reverb.Process);

        double[] mix = new double[dry.Samples.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] = dry.Samples[i] + lead.Samples[i] + 0.3 * repeats[i] + 1.6 * wet[i];
        }

        var dc = new OnePole();
        return Master.Looped(mix, x => dc.High(x, 15));
    }
}
