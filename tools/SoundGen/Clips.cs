namespace Triad.Tools.SoundGen;

/// <summary>A finished clip description: raw samples plus how to normalise and fade them.</summary>
internal sealed record Clip(string Name, float[] Samples, double Peak, double FadeIn, double FadeOut, bool Loop = false);

/// <summary>
/// The recipes of every clip the game plays. Peaks differ on purpose: sounds that fire
/// many times a second (coins, hits, lasers) sit lower than one-off events.
/// </summary>
internal static class Clips
{
    private static readonly (double, double, double)[] Bell =
        { (2.0, 0.35, 0.6), (3.0, 0.12, 0.4), (4.2, 0.05, 0.25) };

    public static IEnumerable<Clip> All()
    {
        yield return Active();
        yield return BaseGetHit();
        yield return Buy();
        yield return GetHit();
        yield return Invalid();
        yield return Laser2();
        yield return LevelUp();
        yield return Ping();
        yield return Spin();
        yield return Music();
    }

    /// <summary>MIDI note number to frequency.</summary>
    private static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    // UI tap: a tiny falling blip.
    private static Clip Active()
    {
        var b = Synth.Buffer(0.06);
        Synth.Tone(b, 0, 0.06, 1400, 1000, 0.02, 1, 0.001, 0.012, new[] { (2.0, 0.2, 0.5) });
        return new Clip("active", b, 0.5, 0.002, 0.012);
    }

    // A monster got through: a heavy low thump with a muffled crunch on top.
    private static Clip BaseGetHit()
    {
        var b = Synth.Buffer(0.55);
        uint seed = 0x1234ABCDu;
        Synth.Tone(b, 0, 0.55, 140, 42, 0.25, 1, 0.002, 0.16, new[] { (2.0, 0.35, 0.5), (3.1, 0.1, 0.3) });
        Synth.Tone(b, 0.07, 0.45, 95, 40, 0.2, 0.5, 0.004, 0.1);
        Synth.Noise(b, 0, 0.12, 0.6, 0.025, 900, ref seed);
        Synth.Saturate(b, 2.0);
        return new Clip("basegethit", b, 0.95, 0.001, 0.08);
    }

    // Purchase: a two-note rising chime, fifth then octave.
    private static Clip Buy()
    {
        var b = Synth.Buffer(0.5);
        Synth.Tone(b, 0, 0.5, Note(79), Note(79), 0, 0.8, 0.003, 0.16, Bell);
        Synth.Tone(b, 0.085, 0.415, Note(84), Note(84), 0, 1.0, 0.003, 0.18, Bell);
        return new Clip("buy", b, 0.75, 0.002, 0.06);
    }

    // Projectile hit: a short soft thud.
    private static Clip GetHit()
    {
        var b = Synth.Buffer(0.14);
        uint seed = 0x0BADF00Du;
        Synth.Tone(b, 0, 0.14, 260, 100, 0.06, 1, 0.001, 0.035, new[] { (1.5, 0.3, 0.6) });
        Synth.Noise(b, 0, 0.03, 0.35, 0.008, 2500, ref seed);
        Synth.Saturate(b, 1.5);
        return new Clip("gethit", b, 0.6, 0.001, 0.03);
    }

    // Refused action: two short low buzzes with a slow beat.
    private static Clip Invalid()
    {
        var b = Synth.Buffer(0.32);
        Synth.Buzz(b, 0.0, 0.12, 98, 0.5, 12, 0.004, 0.02);
        Synth.Buzz(b, 0.0, 0.12, 103, 0.5, 12, 0.004, 0.02);
        Synth.Buzz(b, 0.17, 0.13, 92, 0.5, 12, 0.004, 0.025);
        Synth.Buzz(b, 0.17, 0.13, 97, 0.5, 12, 0.004, 0.025);
        return new Clip("invalid", b, 0.55, 0.003, 0.02);
    }

    // Tower shot: a quick descending zap, slightly chorused.
    private static Clip Laser2()
    {
        var b = Synth.Buffer(0.26);
        Synth.Tone(b, 0, 0.26, 2200, 260, 0.22, 1, 0.002, 0.09,
            new[] { (1.01, 0.5, 1.0), (2.0, 0.25, 0.8), (3.0, 0.12, 0.6) });
        return new Clip("laser2", b, 0.55, 0.002, 0.04);
    }

    // Player level up: a rising major arpeggio with a ringing top note.
    private static Clip LevelUp()
    {
        var b = Synth.Buffer(0.8);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            double start = i * 0.09;
            bool last = i == notes.Length - 1;
            Synth.Tone(b, start, 0.8 - start, Note(notes[i]), Note(notes[i]), 0, last ? 1.0 : 0.75,
                0.003, last ? 0.3 : 0.16, Bell);
        }
        return new Clip("levelup", b, 0.85, 0.002, 0.1);
    }

    // Coin arrives: one bright, short ding.
    private static Clip Ping()
    {
        var b = Synth.Buffer(0.3);
        Synth.Tone(b, 0, 0.3, Note(93), Note(93), 0, 1, 0.001, 0.07,
            new[] { (2.0, 0.25, 0.5), (3.0, 0.1, 0.3), (5.4, 0.08, 0.15) });
        return new Clip("ping", b, 0.5, 0.001, 0.05);
    }

    // The lucky wheel's pointer passes a peg: a short wooden click with a little ring.
    private static Clip Spin()
    {
        var b = Synth.Buffer(0.07);
        uint seed = 0x5EED5u;
        Synth.Noise(b, 0, 0.03, 0.6, 0.006, 0.35, ref seed);
        Synth.Tone(b, 0, 0.07, 1900, 1500, 0.02, 0.8, 0.0005, 0.015, new[] { (2.6, 0.2, 0.5) });
        return new Clip("spin", b, 0.45, 0.0005, 0.015);
    }

    // Background loop: 4 bars at 120 BPM (Am F C G), pad + bass + plucked arpeggio.
    // Every tail wraps around the buffer end, so the loop point is seamless.
    private static Clip Music()
    {
        const double bar = 2.0, eighth = 0.25;
        var b = Synth.Buffer(4 * bar);
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 } };
        for (int c = 0; c < chords.Length; c++)
        {
            double t0 = c * bar;
            int[] ch = chords[c];
            foreach (int n in ch)
            {
                Synth.Tone(b, t0, bar + 0.6, Note(n), Note(n), 0, 0.18, 0.25, 1.1, new[] { (2.0, 0.15, 0.7) }, wrap: true);
            }
            for (int beat = 0; beat < 4; beat += 2)
            {
                Synth.Tone(b, t0 + beat * 0.5, 0.9, Note(ch[0] - 12), Note(ch[0] - 12), 0, 0.45, 0.01, 0.3,
                    new[] { (2.0, 0.3, 0.6) }, wrap: true);
            }
            int[] arp = { ch[0] + 12, ch[1] + 12, ch[2] + 12, ch[1] + 12 };
            for (int e = 0; e < 8; e++)
            {
                Synth.Tone(b, t0 + e * eighth, 0.5, Note(arp[e % 4]), Note(arp[e % 4]), 0, 0.22, 0.004, 0.12,
                    new[] { (2.0, 0.2, 0.5), (3.0, 0.06, 0.3) }, wrap: true);
            }
        }
        return new Clip("music", b, 0.45, 0, 0, Loop: true);
    }
}
