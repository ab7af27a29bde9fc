/// <summary>Recipes of the short sounds. Each writes a whole clip; levels are set by normalising to a peak.</summary>
internal static class SoundEffects
{
    /// <summary>
    /// A float copy of the integer rate, so that i / R is a fractional time. Dividing by Synth.Rate
    /// itself would be integer division and give 0 for the whole first second.
    /// </summary>
    private const float R = Synth.Rate;

    /// <summary>A soft, woody tap for buttons.</summary>
    public static void Click(Span<float> s)
    {
        // A fixed seed keeps the clip identical on every render.
        var noise = new Synth.Noise(11);
        var lp = new Synth.LowPass();
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            // Falls from 1600 Hz towards 900 Hz within a few hundredths of a second, hence the
            // running phase below instead of f * t.
            float f = 900f + 700f * MathF.Exp(-t * 90f);
            phase += f / R;
            float body = Synth.Sine(phase) * MathF.Exp(-t * 70f);
            float tick = lp.Next(noise.Next(), 4000f) * MathF.Exp(-t * 400f);
            s[i] = body + 0.6f * tick;
        }
        Synth.Normalize(s, 0.45f);
        // Fades come after normalising, so they shape the final level. The fade-in is shorter than
        // the default 2 ms because the noise tick is loudest at the very start and has lost over
        // half its strength by then.
        Synth.FadeEdges(s, 1, 0.0005f, 0.004f);
    }

    /// <summary>A round pop: a quick downward pitch drop.</summary>
    public static void Pop(Span<float> s)
    {
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            // Starts at 780 Hz and sinks towards 260 Hz. The overtone below uses twice the same
            // phase, so it follows the drop exactly an octave above.
            float f = 260f + 520f * MathF.Exp(-t * 45f);
            phase += f / R;
            s[i] = (Synth.Sine(phase) + 0.25f * Synth.Sine(phase * 2f)) * Synth.Pluck(t, 0.002f, 28f);
        }
        Synth.Normalize(s, 0.6f);
        Synth.FadeEdges(s, 1);
    }

    /// <summary>A bubble bursting: an upward "bloop" with a tiny splash.</summary>
    public static void BubblePop(Span<float> s)
    {
        var noise = new Synth.Noise(23);
        var lp = new Synth.LowPass();
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            // Rises from 380 Hz towards 1780 Hz, fast at first and then levelling off.
            float f = 380f + 1400f * (1f - MathF.Exp(-t * 30f));
            phase += f / R;
            float tone = Synth.Sine(phase) * Synth.Pluck(t, 0.003f, 32f);
            float splash = lp.Next(noise.Next(), 6000f) * MathF.Exp(-t * 120f) * 0.35f;
            s[i] = tone + splash;
        }
        Synth.Normalize(s, 0.6f);
        Synth.FadeEdges(s, 1);
    }

    /// <summary>A camera shutter: a sharp open click, a short spring rattle, the closing click.</summary>
    public static void Shutter(Span<float> s)
    {
        var noise = new Synth.Noise(37);
        // Two filters, as each carries its own state from sample to sample; sharing one would mix
        // the two cutoffs. Both are fed the same noise value.
        var lp = new Synth.LowPass();
        var lpBody = new Synth.LowPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            float n = noise.Next();
            float bright = n - lp.Next(n, 1800f); // high-passed noise: the mechanism
            float body = lpBody.Next(n, 700f);
            float open = MathF.Exp(-t * 160f);
            float t2 = t - 0.085f;
            // Before the closing click at 85 ms, t2 is negative and the exponential would be huge,
            // about e to the 10.2 at the start, so the value is held at 0 until then.
            float close = t2 < 0 ? 0f : MathF.Exp(-t2 * 120f);
            // Sounds only between the two clicks, from 10 to 80 ms, with its level swinging
            // between 0 and 0.18 at 310 Hz.
            float rattle = t > 0.01f && t < 0.08f ? 0.18f * (0.5f + 0.5f * Synth.Sine(t * 310f)) : 0f;
            s[i] = bright * (open + 0.9f * close + rattle) + 1.6f * body * (open + close);
        }
        Synth.Normalize(s, 0.7f);
        Synth.FadeEdges(s, 1, 0.0005f, 0.02f);
    }

    /// <summary>A bell chime: two bell notes a fifth apart, for a finished part.</summary>
    public static void Chime(Span<float> s)
    {
        // Bells add into the buffer, so the second rings over the first. Their sum may pass 1
        // until the normalising brings it down.
        Bell(s, 0f, Synth.MidiToHz(84), 1f);  // C6
        Bell(s, 0.09f, Synth.MidiToHz(91), 0.8f); // G6
        Synth.Normalize(s, 0.6f);
        Synth.FadeEdges(s, 1);
    }

    /// <summary>
    /// Adds one bell that rings to the end of the buffer; a start past the end adds nothing. The
    /// partials at 2.76 and 5.4 times the pitch are not whole multiples, which gives the metallic
    /// colour, and the higher ones die away sooner.
    /// </summary>
    private static void Bell(Span<float> s, float start, float f, float gain)
    {
        int from = Synth.Frames(start);
        for (int i = from; i < s.Length; i++)
        {
            float t = (i - from) / R;
            float v = Synth.Sine(f * t) * MathF.Exp(-t * 4f)
                + 0.5f * Synth.Sine(f * 2.76f * t) * MathF.Exp(-t * 7f)
                + 0.25f * Synth.Sine(f * 5.4f * t) * MathF.Exp(-t * 12f);
            s[i] += gain * v * MathF.Min(1f, t / 0.002f);
        }
    }

    /// <summary>The review's reveal: a quick rising arpeggio of bells.</summary>
    public static void Reveal(Span<float> s)
    {
        int[] notes = { 72, 76, 79, 84, 88 };
        // Starts are 70 ms apart, the last at 0.28 s, and gains climb from 0.7 to 0.94, so the run
        // grows towards its top note.
        for (int k = 0; k < notes.Length; k++) Bell(s, k * 0.07f, Synth.MidiToHz(notes[k]), 0.7f + 0.06f * k);
        Synth.Normalize(s, 0.6f);
        Synth.FadeEdges(s, 1);
    }

    /// <summary>A bright win fanfare: a brass arpeggio up to a held major chord.</summary>
    public static void Fanfare(Span<float> s)
    {
        (float at, float len, int midi)[] notes =
        {
            (0.00f, 0.14f, 67), (0.15f, 0.14f, 72), (0.30f, 0.14f, 76),
            (0.45f, 1.10f, 79), (0.45f, 1.10f, 84), (0.45f, 1.10f, 76), (0.45f, 1.10f, 72),
        };
        // A length over 1 s marks the held chord. Its four notes sound together, so each is
        // quieter than the single notes leading up to it. They end at 0.45 + 1.10 + 0.25 = 1.80 s,
        // inside the 1.9 s clip.
        foreach (var n in notes) Brass(s, n.at, n.len, Synth.MidiToHz(n.midi), n.len > 1f ? 0.5f : 0.8f);
        Synth.Normalize(s, 0.7f);
        Synth.FadeEdges(s, 1);
    }

    /// <summary>
    /// Adds one note, cut at the buffer's end if it would run over. The 0.25 s added to the length
    /// matches the release in the envelope.
    /// </summary>
    private static void Brass(Span<float> s, float start, float length, float f, float gain)
    {
        int from = Synth.Frames(start);
        int to = Math.Min(s.Length, from + Synth.Frames(length + 0.25f));
        float phase = 0f;
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / R;
            // The vibrato reaches its full 0.6 % only after 0.3 s, so the attack stays steady. It
            // varies the pitch, which is why the phase is summed.
            float vibrato = 1f + 0.006f * Synth.Sine(5.5f * t) * MathF.Min(1f, t / 0.3f);
            phase += f * vibrato / R;
            float env = MathF.Min(1f, t / 0.03f) * Synth.Release(t, length, 0.25f) * (0.85f + 0.15f * MathF.Exp(-t * 6f));
            s[i] += gain * env * Synth.SoftSaw(phase, 7);
        }
    }

    /// <summary>A lose sting: a sliding "wah, wah, wah, waaah" going down.</summary>
    public static void LoseSting(Span<float> s)
    {
        (float at, float len, int midi)[] notes = { (0f, 0.3f, 67), (0.34f, 0.3f, 66), (0.68f, 0.3f, 65), (1.02f, 0.75f, 64) };
        foreach (var n in notes)
        {
            int from = Synth.Frames(n.at);
            int to = Math.Min(s.Length, from + Synth.Frames(n.len + 0.2f));
            float phase = 0f;
            // A new filter per note, so no sound left in the previous one leaks into this attack.
            var lp = new Synth.LowPass();
            // Tells the final note by its 0.75 s length; giving a short note more than 0.5 s would
            // make it bend as well.
            bool last = n.len > 0.5f;
            for (int i = from; i < to; i++)
            {
                float t = (i - from) / R;
                // The last note sinks 3 % over its length while wobbling by 1.2 % six times a
                // second; the others hold their pitch.
                float bend = last ? 1f - 0.03f * MathF.Min(1f, t / n.len) + 0.012f * Synth.Sine(6f * t) : 1f;
                phase += Synth.MidiToHz(n.midi - 12) * bend / R;
                // Opens the filter from 500 Hz to 1900 Hz in mid-note and closes it again. The
                // clamp holds it at 500 Hz during the release; without it the sine would go
                // negative and pull the cutoff below zero.
                float wah = 500f + 1400f * MathF.Sin(MathF.PI * MathF.Min(1f, t / n.len));
                float env = MathF.Min(1f, t / 0.02f) * Synth.Release(t, n.len, 0.2f);
                s[i] += env * lp.Next(Synth.SoftSaw(phase, 8), wah);
            }
        }
        Synth.Normalize(s, 0.65f);
        Synth.FadeEdges(s, 1);
    }

    /// <summary>A light score tick.</summary>
    public static void Tick(Span<float> s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            s[i] = (Synth.Sine(2300f * t) + 0.3f * Synth.Sine(4600f * t)) * Synth.Pluck(t, 0.001f, 110f);
        }
        Synth.Normalize(s, 0.45f);
        Synth.FadeEdges(s, 1, 0.0005f, 0.005f);
    }

    /// <summary>The opponent search's roll: ticks speeding up, ending on a bright ping.</summary>
    public static void TickRoll(Span<float> s)
    {
        float at = 0f, gap = 0.16f;
        while (at < 1.0f)
        {
            AddTick(s, at, 1900f, 0.5f);
            at += gap;
            // Each gap is 0.82 of the one before: ticks start at 0, 0.16, 0.29 and 0.40 s. The
            // floor is needed for the loop to end, as the shrinking gaps alone add up to only
            // about 0.89 s and would never reach 1.0. It also matches the 0.05 s length of a tick,
            // so ticks don't run together.
            gap = MathF.Max(0.05f, gap * 0.82f);
        }
        // The last tick starts before 1.0 s and lasts 0.05 s, so the ping begins only after it has
        // ended.
        Bell(s, 1.05f, Synth.MidiToHz(88), 0.6f);
        Synth.Normalize(s, 0.55f);
        Synth.FadeEdges(s, 1);
    }

    private static void AddTick(Span<float> s, float start, float f, float gain)
    {
        int from = Synth.Frames(start);
        // Stops at the buffer's end, so a tick placed late is shortened instead of writing outside
        // it.
        int to = Math.Min(s.Length, from + Synth.Frames(0.05f));
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / R;
            s[i] += gain * Synth.Sine(f * t) * Synth.Pluck(t, 0.001f, 120f);
        }
    }

    /// <summary>A count-down beep.</summary>
    public static void Beep(Span<float> s)
    {
        float f = Synth.MidiToHz(81); // A5
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            // Silent from 0.17 s on, just before the 0.18 s clip ends.
            float env = MathF.Min(1f, t / 0.005f) * Synth.Release(t, 0.13f, 0.04f);
            s[i] = env * (Synth.Sine(f * t) + 0.2f * Synth.Triangle(2f * f * t));
        }
        Synth.Normalize(s, 0.5f);
        Synth.FadeEdges(s, 1);
    }

    /// <summary>A gift's sparkle: a shower of high pings rising, over a soft shimmer.</summary>
    public static void Sparkle(Span<float> s)
    {
        // The same generator picks the pings' notes and then feeds the shimmer, so changing the
        // number of pings changes the shimmer's noise too.
        var noise = new Synth.Noise(5);
        int[] scale = { 84, 86, 88, 91, 93, 96, 98, 100 };
        for (int k = 0; k < 14; k++)
        {
            float at = k * 0.05f;
            // The random part is 0, 1 or 2 steps and k / 2 climbs from 0 to 6, so the pings rise
            // with some scatter. The last pair could reach index 8, one past the scale, hence the
            // cap at 7.
            int midi = scale[Math.Min(scale.Length - 1, k / 2 + (int)((noise.Next() + 1f) * 1.2f))];
            int from = Synth.Frames(at);
            float f = Synth.MidiToHz(midi);
            for (int i = from; i < s.Length; i++)
            {
                float t = (i - from) / R;
                s[i] += 0.5f * Synth.Sine(f * t) * Synth.Pluck(t, 0.001f, 9f);
            }
        }
        var lp = new Synth.LowPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / R;
            float n = noise.Next();
            // High-passed noise under a half-sine swell that is spent after 0.9 s; the clamp keeps
            // it near zero from there on.
            s[i] += 0.15f * (n - lp.Next(n, 5000f)) * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.9f));
        }
        Synth.Normalize(s, 0.55f);
        Synth.FadeEdges(s, 1, 0.002f, 0.05f);
    }

    /// <summary>
    /// A whoosh of filtered noise sweeping across the stereo field: from the left for the left option, from the
    /// right for the right one. Interleaved stereo.
    /// </summary>
    public static void Whoosh(Span<float> s, bool fromLeft)
    {
        var noise = new Synth.Noise(fromLeft ? 71u : 73u);
        // Two filters in series cut the highs more steeply than one. Each needs its own state.
        var lp1 = new Synth.LowPass();
        var lp2 = new Synth.LowPass();
        int frames = s.Length / 2;
        float length = frames / R;
        for (int f = 0; f < frames; f++)
        {
            float t = f / R;
            float x = t / length;
            // The exponent moves the loudest point forward, to about 37 % of the clip instead of
            // the middle. The cutoff follows the same curve, so the sound is brightest where it is
            // loudest.
            float swell = MathF.Sin(MathF.PI * MathF.Pow(x, 0.7f));
            float cutoff = 400f + 3200f * swell;
            float n = lp2.Next(lp1.Next(noise.Next(), cutoff), cutoff);
            float pan = fromLeft ? -1f + 2f * x : 1f - 2f * x;
            // The squares of the two gains add up to 1, which keeps the power even across the
            // sweep: in the centre both are about 0.71, at either end one is 1 and the other 0.
            float left = MathF.Sqrt(0.5f * (1f - pan)), right = MathF.Sqrt(0.5f * (1f + pan));
            float v = n * swell * swell;
            s[2 * f] = v * left;
            s[2 * f + 1] = v * right;
        }
        Synth.Normalize(s, 0.6f);
        // The channel count of 2 makes the fade step by frame, so left and right get the same
        // factor.
        Synth.FadeEdges(s, 2);
    }
}
