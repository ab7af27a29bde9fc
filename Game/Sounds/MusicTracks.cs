/// <summary>
/// The game's music, written as patterns over a chord progression and rendered by a tiny sequencer. Loops are
/// rendered with note tails wrapped to the start, so the end joins the beginning without a seam.
/// </summary>
internal static class MusicTracks
{
    /// <summary>A song: tempo, key and progression (one chord per bar, as semitones above the key), and its feel.</summary>
    internal sealed record Song(
        float Bpm, int Key, int[] Bars, string Melody, Groove Groove, bool Loop, float MelodyOctave = 0f);

    /// <summary>
    /// The member picks one branch in each of Drums, Bass and Chords. Those switches have no
    /// default, so a new member without its own cases there would compile and play only the melody,
    /// plus the final hit in a song that doesn't loop.
    /// </summary>
    internal enum Groove
    {
        /// <summary>Kick on 1 and 3, rim on 2 and 4, soft eighth hats.</summary>
        Gentle,
        /// <summary>Four on the floor, claps on 2 and 4, off-beat hats, pulsing bass.</summary>
        Bouncy,
        /// <summary>Syncopated kick, snare on 2 and 4, busy sixteenth hats.</summary>
        Funky,
    }

    /// <summary>
    /// Semitones above the key, indexed by scale degree counted from 0. Triad searches it
    /// backwards, from semitone to degree, and MelodyNotes reads it forwards, so the ascending
    /// order matters to both.
    /// </summary>
    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };

    // Chords as scale-degree roots of the major key: I=0, ii=2, iii=4, IV=5, V=7, vi=9, bVII=10.
    public static readonly Song Home = new(100, 60, new[] { 0, 7, 9, 5, 0, 7, 5, 7 },
        "3-5-6-5-|3-2-1---|1-2-3-6-|5-------|3-5-8-7-|6-5-3---|4-3-2-1-|2-------", Groove.Gentle, Loop: true);

    /// <summary>
    /// The melody has eight groups of eight characters, one group per entry of the progression.
    /// Nothing checks that the two agree: a longer melody would wrap onto the start of a loop, or
    /// run into the final hit of a dance.
    /// </summary>
    public static readonly Song Round1 = new(124, 62, new[] { 0, 9, 5, 7, 0, 9, 5, 7 },
        "5.5.6-5-|3-1-3-5-|6.6.5-3-|2-------|5.5.6-8-|7-5-3-5-|6.5.3-2-|1-------", Groove.Bouncy, Loop: true);

    public static readonly Song Round2 = new(116, 65, new[] { 0, 7, 9, 5, 0, 7, 5, 7 },
        "1-3-5-3-|2.2.4-2-|3-5-8-5-|4-3-2---|1-3-5-8-|7-5-7-9-|8-7-5-3-|5-------", Groove.Funky, Loop: true);

    /// <summary>The dance grooves: short numbers that end with a final hit.</summary>
    public static readonly Song[] Dances =
    {
        new(124, 64, new[] { 0, 5, 9, 7, 0, 5, 7, 0 }, "5-5-6-5-|8-7-5---|6-6-5-3-|5-------|5-5-6-8-|9-8-6-5-|6-5-3-2-|1-------", Groove.Bouncy, Loop: false),
        new(118, 67, new[] { 9, 5, 0, 7, 9, 5, 0, 7 }, "6-5-3-5-|6---5---|3-2-1-2-|3-------|6-8-9-8-|6---5---|3-5-3-2-|1-------", Groove.Funky, Loop: false),
        new(128, 62, new[] { 0, 0, 5, 7, 0, 0, 5, 7 }, "1.3.5.8.|7-5-3---|4.6.8.9.|8-7-5---|1.3.5.8.|9-8-7-5-|4-3-2-7-|8-------", Groove.Bouncy, Loop: false, MelodyOctave: -12f),
        new(112, 69, new[] { 0, 4, 5, 7, 0, 4, 5, 0 }, "3-3-2-1-|3-5-5---|4-4-3-2-|5-------|3-3-2-1-|6-5-3---|4-2-7-2-|1-------", Groove.Gentle, Loop: false),
        new(122, 65, new[] { 5, 7, 0, 9, 5, 7, 0, 0 }, "4-5-6-8-|7-5-2---|3-5-8-5-|6-------|4-5-6-8-|9-8-7-5-|5-3-2-3-|1-------", Groove.Funky, Loop: false),
    };

    /// <summary>
    /// Seconds kept after the final hit's own beat. That hit holds 2.5 beats, so at 112 BPM it
    /// needs about 1.34 s plus 0.15 s of release, and has 0.54 + 1.6 s.
    /// </summary>
    private const float Tail = 1.6f;

    /// <summary>
    /// Gives the buffer length that Render counts on. A loop gets exactly its bars, as the
    /// sequencer wraps at the buffer's end and a longer buffer would put the wrapped tails off the
    /// beat. Home is 8 bars of 4 beats at 100 BPM: 19.2 s, or 846720 frames.
    /// </summary>
    public static int FrameCount(Song song)
    {
        double seconds = song.Bars.Length * 4 * 60.0 / song.Bpm;
        return Synth.Frames(song.Loop ? seconds : seconds + 60.0 / song.Bpm + Tail);
    }

    /// <summary>
    /// Mixes all the layers by adding into the buffer, so it relies on getting one filled with
    /// zeros and as long as FrameCount says.
    /// </summary>
    public static void Render(Song song, Span<float> s)
    {
        var seq = new Sequencer(s, song.Bpm, song.Loop);
        int bars = song.Bars.Length;
        for (int bar = 0; bar < bars; bar++)
        {
            // The bass takes the progression's raw offset, while Triad works from the scale
            // degree, so the two are passed separately.
            int root = song.Key + song.Bars[bar];
            int[] chord = Triad(song.Key, song.Bars[bar]);
            double b0 = bar * 4;
            Drums(seq, song.Groove, b0, bar == bars - 1);
            Bass(seq, song.Groove, b0, root - 24);
            Chords(seq, song.Groove, b0, chord);
        }
        // Laid down once for the whole song rather than per bar, because the melody string keeps
        // its own beat count from 0.
        Melody(seq, song, song.Melody);
        if (!song.Loop)
        {
            // The final hit: tonic chord, bass and kick on the downbeat after the last bar, left to ring out.
            double end = bars * 4;
            // With eight bars this is beat 32, the first one past the progression. FrameCount
            // leaves room for it only when the song doesn't loop.
            seq.Kick(end, 1f);
            seq.Bass(end, 2.5, song.Key - 24, 0.9f);
            foreach (int n in Triad(song.Key, 0)) seq.Keys(end, 2.5, n, 0.5f);
            seq.Pluck(end, 2.5, song.Key + 12 + song.MelodyOctave, 0.6f);
        }
        // The gains above only balance the instruments against each other; the overall level is
        // set here, once everything is mixed. Normalising earlier would let later layers push past
        // the peak.
        Synth.Normalize(s, 0.6f);
        // A loop gets no fade, since a dip at both ends would be heard as a gap at each repeat.
        if (!song.Loop) Synth.FadeEdges(s, 1, 0.001f, 0.3f);
    }

    /// <summary>
    /// Stacks every other scale note on the root. With key 60 and offset 9 the degree is 5, and
    /// degrees 5, 7 and 9 give 69, 72 and 76, a minor chord. The double modulo brings a negative
    /// offset into 0 to 11 too.
    /// </summary>
    private static int[] Triad(int key, int rootOffset)
    {
        // Build the chord from the key's scale, so ii, iii and vi come out minor as they should.
        int degree = Array.IndexOf(Major, ((rootOffset % 12) + 12) % 12);
        if (degree < 0) // a borrowed root (bVII): a plain major triad on it
            return new[] { key + rootOffset, key + rootOffset + 4, key + rootOffset + 7 };
        // Degrees past 6 go round the scale again, an octave higher: degree 9 is Major[2] + 12, or
        // 16 semitones above the key.
        int Note(int d) => key + Major[d % 7] + 12 * (d / 7);
        return new[] { Note(degree), Note(degree + 2), Note(degree + 4) };
    }

    /// <summary>
    /// Positions are in beats from b0, the bar's first beat, so 0.5 is an eighth and 0.25 a
    /// sixteenth. Only the Bouncy groove looks at lastBar.
    /// </summary>
    private static void Drums(Sequencer seq, Groove groove, double b0, bool lastBar)
    {
        switch (groove)
        {
            case Groove.Gentle:
                seq.Kick(b0, 0.7f); seq.Kick(b0 + 2, 0.6f);
                seq.Rim(b0 + 1, 0.35f); seq.Rim(b0 + 3, 0.35f);
                for (int e = 0; e < 8; e++) seq.Hat(b0 + e * 0.5, e % 2 == 0 ? 0.18f : 0.1f);
                break;
            case Groove.Bouncy:
                for (int q = 0; q < 4; q++) seq.Kick(b0 + q, 0.9f);
                seq.Clap(b0 + 1, 0.55f); seq.Clap(b0 + 3, 0.55f);
                for (int q = 0; q < 4; q++) seq.Hat(b0 + q + 0.5, 0.3f);
                // Two extra claps on the last two sixteenths lead into the loop's restart or the
                // final hit.
                if (lastBar) { seq.Clap(b0 + 3.5, 0.4f); seq.Clap(b0 + 3.75, 0.45f); }
                break;
            case Groove.Funky:
                seq.Kick(b0, 0.9f); seq.Kick(b0 + 1.5, 0.7f); seq.Kick(b0 + 2.5, 0.8f);
                seq.Clap(b0 + 1, 0.5f); seq.Clap(b0 + 3, 0.5f);
                // The remainder 2 picks the sixteenths at 0.5, 1.5, 2.5 and 3.5, so the accent
                // falls halfway between the beats.
                for (int x = 0; x < 16; x++) seq.Hat(b0 + x * 0.25, x % 4 == 2 ? 0.26f : 0.12f);
                break;
        }
    }

    /// <summary>
    /// Root arrives two octaves below the chord's root. The added 7, 10 and 12 are a fifth, a minor
    /// seventh and an octave above it.
    /// </summary>
    private static void Bass(Sequencer seq, Groove groove, double b0, int root)
    {
        switch (groove)
        {
            case Groove.Gentle:
                seq.Bass(b0, 1.8, root, 0.8f); seq.Bass(b0 + 2, 1.4, root + 7, 0.6f); seq.Bass(b0 + 3.5, 0.45, root + 12, 0.5f);
                break;
            case Groove.Bouncy:
                // Notes hold 0.4 of their 0.5-beat step, which leaves most of the release in the
                // gap and keeps the repeated notes apart.
                for (int e = 0; e < 8; e++) seq.Bass(b0 + e * 0.5, 0.4, e % 2 == 0 ? root : root + 12, e % 2 == 0 ? 0.85f : 0.6f);
                break;
            case Groove.Funky:
                seq.Bass(b0, 0.4, root, 0.9f); seq.Bass(b0 + 0.75, 0.2, root + 12, 0.6f); seq.Bass(b0 + 1.5, 0.4, root, 0.8f);
                seq.Bass(b0 + 2.5, 0.4, root + 7, 0.8f); seq.Bass(b0 + 3.25, 0.2, root + 10, 0.6f); seq.Bass(b0 + 3.5, 0.4, root + 12, 0.7f);
                break;
        }
    }

    /// <summary>
    /// Gentle holds the chord at its own pitch for half a bar at a time. The other two play short
    /// stabs off the beat and an octave up, away from the bass.
    /// </summary>
    private static void Chords(Sequencer seq, Groove groove, double b0, int[] chord)
    {
        switch (groove)
        {
            case Groove.Gentle:
                foreach (int n in chord) { seq.Keys(b0, 1.9, n, 0.3f); seq.Keys(b0 + 2, 1.9, n, 0.26f); }
                break;
            case Groove.Bouncy:
                for (int q = 0; q < 4; q++) foreach (int n in chord) seq.Keys(b0 + q + 0.5, 0.35, n + 12, 0.22f);
                break;
            case Groove.Funky:
                foreach (double at in new[] { 0.5, 1.75, 2.5, 3.75 }) foreach (int n in chord) seq.Keys(b0 + at, 0.3, n + 12, 0.22f);
                break;
        }
    }

    /// <summary>
    /// Melody in eighth notes: a digit is a degree of the major scale (8 and 9 an octave up), "-" holds the note
    /// before, "." rests, "|" marks a bar.
    /// </summary>
    private static void Melody(Sequencer seq, Song song, string melody)
    {
        foreach ((double start, double length, int midi) in MelodyNotes(song.Key, melody))
            seq.Pluck(start, length, midi + song.MelodyOctave, 0.55f);
    }

    /// <summary>
    /// Turns the pattern into notes timed in beats from the song's start. A note stays open until
    /// the next digit, a rest or the end of the string shows its length. In key 62, "5.5.6-5-"
    /// gives 81 at beat 0 and at beat 1, half a beat each, then 83 at beat 2 and 81 at beat 3, a
    /// full beat each.
    /// </summary>
    internal static List<(double Start, double Length, int Midi)> MelodyNotes(int key, string melody)
    {
        var notes = new List<(double, double, int)>();
        double beat = 0, start = 0, length = 0;
        int current = -1;
        foreach (char c in melody)
        {
            // Bar marks take no time; they are only there for the reader.
            if (c == '|') continue;
            if (c == '-')
            {
                // With no note open, after a rest or at the very start, a hold just lets time
                // pass.
                if (current >= 0) length += 0.5;
            }
            else
            {
                // The open note's length is final only now, so it is stored before the fields are
                // reused. A current of -1 means that no note is open.
                if (current >= 0) notes.Add((start, length, current));
                current = -1;
                if (c != '.')
                {
                    // Only digits 1 to 9 fit here: "0" would give -1 and index outside the scale.
                    // "8" gives 7, so Major[0] an octave up, and "9" gives 8, so Major[1] an
                    // octave up.
                    int d = c - '1';
                    current = key + 12 + Major[d % 7] + 12 * (d / 7);
                    start = beat;
                    length = 0.5;
                }
            }
            beat += 0.5;
        }
        // No character follows the last note to close it, so it is stored here.
        if (current >= 0) notes.Add((start, length, current));
        return notes;
    }

    /// <summary>Writes instrument notes into a buffer at beat positions; a loop wraps every tail to the start.</summary>
    private readonly ref struct Sequencer(Span<float> buffer, float bpm, bool wrap)
    {
        private readonly Span<float> _s = buffer;
        private readonly float _secondsPerBeat = 60f / bpm;

        /// <summary>
        /// Rounds from the absolute beat instead of adding up rounded steps, so timing errors don't
        /// grow along the song.
        /// </summary>
        private int FrameOf(double beat) => Synth.Frames(beat * _secondsPerBeat);

        /// <summary>
        /// Every instrument writes through here, so this is where a tail past the end is either
        /// folded back to the start or dropped. In a loop of 846720 frames, frame 846730 lands on
        /// frame 10. Samples are added, which lets notes overlap.
        /// </summary>
        private void Add(int frame, float v)
        {
            if (wrap) frame %= _s.Length;
            else if (frame >= _s.Length) return;
            _s[frame] += v;
        }

        public void Kick(double beat, float gain)
        {
            int from = FrameOf(beat);
            float phase = 0f;
            for (int i = 0; i < Synth.Frames(0.3); i++)
            {
                float t = i / (float)Synth.Rate;
                // The pitch falls from 158 Hz towards 48 Hz. As it changes per sample, the phase
                // is summed step by step; multiplying the current frequency by t would bend the
                // pitch wrongly.
                phase += (48f + 110f * MathF.Exp(-t * 30f)) / Synth.Rate;
                Add(from + i, gain * 0.9f * Synth.Sine(phase) * Synth.Pluck(t, 0.002f, 11f));
            }
        }

        public void Clap(double beat, float gain)
        {
            int from = FrameOf(beat);
            // Seeding from the start frame makes claps at different places differ, yet repeats
            // them exactly on the next render.
            var noise = new Synth.Noise((uint)(from + 1));
            var lp = new Synth.LowPass();
            for (int i = 0; i < Synth.Frames(0.22); i++)
            {
                float t = i / (float)Synth.Rate;
                float n = noise.Next();
                // Taking the low-passed noise away from the same sample leaves the part above
                // roughly 900 Hz.
                float band = n - lp.Next(n, 900f);
                // Three 100 Hz swings between 0.2 and 1 sound like several hands. They end after
                // 30 ms on a full cycle, at 1, so the switch to a constant makes no jump.
                float flams = t < 0.03f ? 0.6f + 0.4f * MathF.Cos(t * 2f * MathF.PI * 100f) : 1f;
                Add(from + i, gain * 0.5f * band * flams * MathF.Exp(-t * 22f));
            }
        }

        public void Rim(double beat, float gain)
        {
            int from = FrameOf(beat);
            for (int i = 0; i < Synth.Frames(0.08); i++)
            {
                float t = i / (float)Synth.Rate;
                Add(from + i, gain * 0.5f * (Synth.Sine(1700f * t) + 0.5f * Synth.Sine(820f * t)) * MathF.Exp(-t * 70f));
            }
        }

        public void Hat(double beat, float gain)
        {
            int from = FrameOf(beat);
            // The seed depends on the start frame, so neighbouring hats don't repeat the same
            // noise.
            var noise = new Synth.Noise((uint)(from * 7 + 3));
            var lp = new Synth.LowPass();
            for (int i = 0; i < Synth.Frames(0.06); i++)
            {
                float t = i / (float)Synth.Rate;
                float n = noise.Next();
                Add(from + i, gain * 0.35f * (n - lp.Next(n, 7000f)) * MathF.Exp(-t * 70f));
            }
        }

        public void Bass(double beat, double beats, float midi, float gain)
        {
            int from = FrameOf(beat);
            float length = (float)(beats * _secondsPerBeat), f = Synth.MidiToHz(midi);
            // Runs 0.05 s past the note, the same figure as the release below. Change both
            // together, or the tail is cut off before it reaches zero.
            for (int i = 0; i < Synth.Frames(length + 0.05f); i++)
            {
                float t = i / (float)Synth.Rate;
                float env = MathF.Min(1f, t / 0.006f) * Synth.Release(t, length, 0.05f) * (0.7f + 0.3f * MathF.Exp(-t * 8f));
                // The tanh rounds off the peaks, which adds overtones and keeps the value within
                // -1 and 1 whatever the sum inside.
                float v = MathF.Tanh(1.6f * (Synth.Sine(f * t) + 0.3f * Synth.Sine(2f * f * t)));
                Add(from + i, gain * 0.45f * env * v);
            }
        }

        /// <summary>A soft electric piano.</summary>
        public void Keys(double beat, double beats, float midi, float gain)
        {
            int from = FrameOf(beat);
            float length = (float)(beats * _secondsPerBeat), f = Synth.MidiToHz(midi);
            for (int i = 0; i < Synth.Frames(length + 0.12f); i++)
            {
                float t = i / (float)Synth.Rate;
                float env = Synth.Pluck(t, 0.004f, 2.2f) * Synth.Release(t, length, 0.12f);
                // The octave overtone has a faster decay of its own, so a held note starts bright
                // and turns mellow.
                float v = Synth.Sine(f * t) + 0.35f * Synth.Sine(2f * f * t) * MathF.Exp(-t * 5f) + 0.08f * Synth.Sine(3f * f * t);
                Add(from + i, gain * 0.3f * env * v);
            }
        }

        /// <summary>A bright plucked lead for melodies.</summary>
        public void Pluck(double beat, double beats, float midi, float gain)
        {
            int from = FrameOf(beat);
            float length = (float)(beats * _secondsPerBeat), f = Synth.MidiToHz(midi);
            for (int i = 0; i < Synth.Frames(length + 0.15f); i++)
            {
                float t = i / (float)Synth.Rate;
                // Synth.Pluck is the envelope function, not this method. Its rise from zero also
                // hides the triangle's start at -1, which would otherwise click.
                float env = Synth.Pluck(t, 0.003f, 3.5f) * Synth.Release(t, length, 0.15f);
                float v = Synth.Triangle(f * t) * 0.7f + 0.3f * Synth.Sine(2f * f * t) * MathF.Exp(-t * 9f);
                Add(from + i, gain * 0.35f * env * v);
            }
        }
    }
}
