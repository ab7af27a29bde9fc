using Velmora.Engine.Skeletal;

/// <summary>
/// The character's animations, generated from a few parametric motions (sway, bounce, arm swing, head tilt,
/// blinks) layered per animation rather than keyed frame by frame. Beats are at 120 per minute.
/// </summary>
public static class CharacterAnimations
{
    /// <summary>Animation names with their loop flag, in the order of the game's animation states.</summary>
    public static readonly IReadOnlyList<(string Name, bool Loop)> States = new[]
    {
        ("Dance1", true), ("Dance2", true), ("Dance3", true), ("Dance4", true),
        ("Deliver", false), ("IdleDeliver", true), ("IdleChoose", true), ("IdleBattle", true),
        ("HandLeft", false), ("HandRight", false),
        ("Win1", true), ("Win2", true), ("Win3", true), ("Win4", true),
    };

    /// <summary>The home screen's action animations (played once, then the battle idle).</summary>
    public static readonly IReadOnlyList<string> Actions = new[] { "Wave", "Cheer", "BlowKiss", "Curtsy" };

    private const float Beat = 0.5f;
    private const float Tau = MathF.PI * 2f;

    internal static void AddAll(SkeletonData d)
    {
        Add(d, "Dance1", 4f, true, Dance1);
        Add(d, "Dance2", 4f, true, Dance2);
        Add(d, "Dance3", 4f, true, Dance3);
        Add(d, "Dance4", 4f, true, Dance4);
        Add(d, "Deliver", 1.8f, false, Deliver);
        Add(d, "IdleDeliver", 3f, true, IdleDeliver);
        Add(d, "IdleChoose", 4f, true, IdleChoose);
        Add(d, "IdleBattle", 3f, true, IdleBattle);
        Add(d, "HandLeft", 3.6f, false, (t, p) => Hand(t, p, side: 1));
        Add(d, "HandRight", 3.6f, false, (t, p) => Hand(t, p, side: -1));
        Add(d, "Win1", 8f, true, Win1);
        Add(d, "Win2", 8f, true, Win2);
        Add(d, "Win3", 8f, true, Win3);
        Add(d, "Win4", 8f, true, Win4);
        Add(d, "Wave", 2.6f, false, Wave);
        Add(d, "Cheer", 2.2f, false, Cheer);
        Add(d, "BlowKiss", 2.6f, false, BlowKiss);
        Add(d, "Curtsy", 2.4f, false, Curtsy);
    }

    private static void Add(SkeletonData d, string name, float duration, bool loop, Action<float, Pose> motion) =>
        d.AddAnimation(CharacterMotion.Make(d, name, duration, loop, motion));

    // ---- building blocks ----

    private static float Sin(float t, float period, float phase = 0) => MathF.Sin(Tau * (t / period + phase));
    /// <summary>0 at the start of each beat, 1 mid-beat: a bounce.</summary>
    private static float Bounce(float t, float period) => MathF.Abs(MathF.Sin(MathF.PI * t / period));
    private static float Smooth(float x) { x = Math.Clamp(x, 0f, 1f); return x * x * (3f - 2f * x); }
    /// <summary>0 before a, 1 after b, eased in between.</summary>
    private static float Ramp(float t, float a, float b) => Smooth((t - a) / (b - a));
    private static float Lerp(float a, float b, float k) => a + (b - a) * k;

    /// <summary>Weight on one leg: hips out and up on that side, shoulders and head answering, the other knee soft.</summary>
    private static void Contrapposto(Pose p, float w)
    {
        p.Move("hips", 0.05f * w, -0.01f * MathF.Abs(w));
        p.Rotate("hips", 4f * w);
        p.Rotate("torso", -6f * w);
        p.Rotate("head", 4f * w);
        int free = w >= 0 ? -1 : 1;
        float k = MathF.Abs(w);
        p.Foot(free, 0.05f * k, 0.02f * k).Knee(free, 6f * k);
    }

    /// <summary>A slow rise and fall of the chest; the period must divide a looping animation's length.</summary>
    private static void Breathe(float t, Pose p, float period = 3f)
    {
        float b = Sin(t, period);
        p.Scale("torso", 1f + 0.012f * b, 1f + 0.006f * b);
        p.Arm(1, 1.5f * b, 0).Arm(-1, 1.5f * b, 0);
    }

    /// <summary>Blinks at the given times (a blink lasts about a tenth of a second).</summary>
    private static void Blink(float t, Pose p, params float[] at)
    {
        foreach (float b in at) if (t >= b && t < b + 0.11f) p.Eyes = "eyes-closed";
    }

    private static void HandOnHip(Pose p, int side, float k = 1f) => p.Arm(side, 42f * k, -96f * k, -10f * k);
    private static void HandByCheek(Pose p, int side, float k = 1f) => p.Arm(side, 88f * k, 148f * k, -15f * k);

    // ---- dances (looping, 8 beats) ----

    /// <summary>A hip-swaying groove: side to side on the beat, arms swinging in opposition, a bounce in the knees.</summary>
    private static void Dance1(float t, Pose p)
    {
        float sway = Sin(t, 4 * Beat);
        float bounce = Bounce(t, Beat);
        p.Move("hips", 0.09f * sway, -0.07f * bounce);
        p.Rotate("hips", 6f * sway);
        p.Rotate("torso", -9f * sway);
        p.Rotate("head", 7f * sway + 2f * Sin(t, Beat));
        p.Knee(1, 10f * bounce).Knee(-1, 10f * bounce);
        float swing = Sin(t, 2 * Beat);
        p.Arm(1, 25f + 30f * swing, 35f + 25f * swing, 15f * swing);
        p.Arm(-1, 25f - 30f * swing, 35f - 25f * swing, -15f * swing);
        p.Scale("torso", 1f + 0.02f * bounce, 1f);
        p.Mouth = (t % (4 * Beat)) < 2 * Beat ? "mouth-open" : "mouth";
        Blink(t, p, 1.3f, 3.4f);
    }

    /// <summary>Pop: fists pumping overhead in turn, a sharp bounce and a nodding head.</summary>
    private static void Dance2(float t, Pose p)
    {
        float bounce = Bounce(t, Beat);
        int beat = (int)(t / Beat);
        float inBeat = (t % Beat) / Beat;
        float pump = MathF.Sin(MathF.PI * inBeat);
        p.Move("hips", 0.03f * Sin(t, 2 * Beat), -0.09f * bounce);
        p.Knee(1, 14f * bounce).Knee(-1, 14f * bounce);
        p.Rotate("head", -5f * pump * (beat % 2 == 0 ? 1 : -1));
        p.Move("head", 0, -0.02f * pump);
        int up = beat % 2 == 0 ? 1 : -1;
        p.Arm(up, Lerp(120f, 160f, pump), Lerp(40f, 10f, pump), 10f);
        p.Arm(-up, Lerp(30f, 45f, pump), Lerp(-110f, -120f, pump));
        p.Rotate("torso", 5f * up * pump);
        p.Mouth = "mouth-open";
        Blink(t, p, 2.2f);
    }

    /// <summary>Twist: the body twisting from the waist with bent elbows swinging wide, knees alternating.</summary>
    private static void Dance3(float t, Pose p)
    {
        float tw = Sin(t, 2 * Beat);
        float bounce = Bounce(t, Beat);
        p.Move("hips", 0.04f * tw, -0.1f * bounce);
        p.Rotate("hips", -5f * tw);
        p.Rotate("torso", 10f * tw);
        p.Rotate("head", -6f * tw);
        p.Knee(1, 18f * MathF.Max(0, tw)).Knee(-1, 18f * MathF.Max(0, -tw));
        p.Foot(1, 0.06f, 0.05f * MathF.Max(0, tw)).Foot(-1, 0.06f, 0.05f * MathF.Max(0, -tw));
        p.Arm(1, 55f + 20f * tw, -70f + 30f * tw, 20f);
        p.Arm(-1, 55f - 20f * tw, -70f - 30f * tw, 20f);
        p.Mouth = t % 2f < 1f ? "mouth" : "mouth-open";
        Blink(t, p, 0.7f, 2.9f);
    }

    /// <summary>Vogue: sharp frames around the face, held on each two beats, with a sway between.</summary>
    private static void Dance4(float t, Pose p)
    {
        int frame = (int)(t / (2 * Beat)) % 4;
        float into = Smooth(((t % (2 * Beat)) / (2 * Beat)) * 3f); // snap into the frame, then hold
        float prevFrame = (frame + 3) % 4;
        void Frame(int f, float k)
        {
            switch (f)
            {
                case 0: HandByCheek(p, 1, k); HandOnHip(p, -1, k); break;
                case 1: p.Arm(1, 150f * k, -40f * k, 20f * k).Arm(-1, 150f * k, -40f * k, 20f * k); break; // both arms framing overhead
                case 2: HandByCheek(p, -1, k); HandOnHip(p, 1, k); break; // mirrored
                default: p.Arm(1, 80f * k, 0).Arm(-1, 20f * k, 90f * k, 30f * k); break;                // one arm out, the other across
            }
        }
        Frame(frame, into);
        Frame((int)prevFrame, 1f - into);
        float side = frame % 2 == 0 ? 1 : -1;
        float sway = Sin(t, 4 * Beat);
        Contrapposto(p, 0.8f * sway);
        p.Rotate("head", 6f * side * into);
        p.Move("hips", 0, -0.05f * Bounce(t, Beat));
        p.Mouth = frame == 1 ? "mouth-open" : "mouth";
        Blink(t, p, 1.5f, 3.6f);
    }

    // ---- the instructor ----

    /// <summary>Hands the options over: a small lean in, both arms opening out palms up, a bright smile; settles by 1.5 s.</summary>
    private static void Deliver(float t, Pose p)
    {
        float open = Ramp(t, 0.1f, 0.75f);
        float lean = Ramp(t, 0f, 0.5f) * (1f - 0.5f * Ramp(t, 0.9f, 1.5f));
        p.Rotate("torso", -3f * lean);
        p.Move("hips", 0, -0.04f * lean);
        p.Rotate("head", 6f * open);
        float lift = MathF.Sin(MathF.PI * Ramp(t, 0.55f, 1.2f)) * 8f;
        p.Arm(1, Lerp(7f, 62f, open) + lift, Lerp(6f, 28f, open), 30f * open);
        p.Arm(-1, Lerp(7f, 62f, open) + lift, Lerp(6f, 28f, open), 30f * open);
        p.Mouth = t > 0.35f ? "mouth-open" : "mouth";
        Breathe(t, p);
    }

    private static void IdleDeliver(float t, Pose p)
    {
        float s = Sin(t, 3f);
        p.Arm(1, 55f + 4f * s, 26f, 25f).Arm(-1, 55f - 4f * s, 26f, 25f);
        p.Rotate("head", 5f + 2f * s);
        p.Move("hips", 0.02f * s, 0);
        Breathe(t, p);
        Blink(t, p, 1.1f);
    }

    // ---- the player ----

    /// <summary>Thinking it over: weight shifting, a finger at the cheek, the head tilting from side to side.</summary>
    private static void IdleChoose(float t, Pose p)
    {
        float s = Sin(t, 4f);
        Contrapposto(p, 0.8f + 0.2f * s);
        HandByCheek(p, -1);
        HandOnHip(p, 1);
        p.Rotate("head", 5f * Sin(t, 4f, 0.25f));
        Breathe(t, p, 2f);
        Blink(t, p, 0.8f, 2.9f);
    }

    /// <summary>Ready to battle: hands on hips, a confident sway.</summary>
    private static void IdleBattle(float t, Pose p)
    {
        float s = Sin(t, 3f);
        Contrapposto(p, 0.7f * s);
        HandOnHip(p, 1);
        HandOnHip(p, -1);
        p.Rotate("head", 3f * Sin(t, 1.5f));
        Breathe(t, p, 1.5f);
        Blink(t, p, 1.8f);
    }

    /// <summary>
    /// Reaching towards an option (side +1: the left hand, towards the right of the screen). The game enters it
    /// at 2.7 s: from there the arm sweeps out, the body leans after it and the hand waggles; before it, an idle.
    /// </summary>
    private static void Hand(float t, Pose p, int side)
    {
        float reach = Ramp(t, 2.62f, 2.92f);
        IdleChoose(t, p);
        // The idle's pose of the reaching arm gives way as the reach takes over.
        if (side > 0) p.Arm(side, -42f * reach, 96f * reach, 10f * reach);
        else p.Arm(side, -88f * reach, -148f * reach, 15f * reach);
        float wag = reach * 12f * MathF.Sin(Tau * (t - 2.9f) / 0.35f) * Ramp(t, 2.9f, 3.0f);
        p.Arm(side, 78f * reach, 12f * reach, 25f * reach + wag);
        p.Rotate("torso", -6f * side * reach);
        p.Rotate("head", -8f * side * reach);
        p.Move("hips", 0.04f * side * reach, 0);
        if (reach > 0.3f) p.Mouth = "mouth-open";
    }

    // ---- win poses for the photo (looping, three poses over 8 s) ----

    private static void PoseCycle(float t, Pose p, Action<Pose, float>[] poses, float period)
    {
        int n = poses.Length;
        float slot = period / n;
        // Index and remainder from one division, so the loop's end meets its start exactly.
        float u = t / slot;
        int whole = (int)MathF.Floor(u);
        int i = whole % n;
        float k = Ramp((u - whole) * slot, 0f, 0.45f);
        poses[i](p, k);
        poses[(i + n - 1) % n](p, 1f - k);
    }

    private static void Win1(float t, Pose p)
    {
        PoseCycle(t, p, new Action<Pose, float>[]
        {
            (q, k) => { HandByCheek(q, 1, k); HandOnHip(q, -1, k); q.Rotate("head", 8f * k); },
            (q, k) => { q.Arm(1, 150f * k, -30f * k, 30f * k); q.Arm(-1, 150f * k, -30f * k, 30f * k); q.Rotate("head", -5f * k); },
            (q, k) => { HandByCheek(q, -1, k); HandOnHip(q, 1, k); q.Rotate("head", -8f * k); },
        }, 8f);
        Contrapposto(p, Sin(t, 8f));
        Breathe(t, p, 4f);
        p.Mouth = t % 8f > 2.7f && t % 8f < 5.3f ? "mouth-open" : "mouth";
        Blink(t, p, 1.2f, 4.1f, 6.6f);
    }

    private static void Win2(float t, Pose p)
    {
        PoseCycle(t, p, new Action<Pose, float>[]
        {
            (q, k) => { HandOnHip(q, 1, k); HandOnHip(q, -1, k); q.Rotate("head", 6f * k); },
            (q, k) => { q.Arm(1, 95f * k, 20f * k, 20f * k); HandOnHip(q, -1, k); q.Rotate("head", -6f * k); },
            (q, k) => { q.Arm(1, 20f * k, 140f * k, -30f * k); q.Arm(-1, 20f * k, 140f * k, -30f * k); q.Rotate("head", 9f * k); },
        }, 8f);
        Contrapposto(p, -Sin(t, 8f, 0.1f));
        Breathe(t, p, 4f);
        p.Mouth = t % 8f > 5.3f ? "mouth-open" : "mouth";
        Blink(t, p, 2.0f, 5.0f, 7.4f);
    }

    private static void Win3(float t, Pose p)
    {
        PoseCycle(t, p, new Action<Pose, float>[]
        {
            (q, k) => { q.Arm(1, 160f * k, 10f * k, 10f * k); HandOnHip(q, -1, k); q.Rotate("head", 5f * k); },
            (q, k) => { q.Arm(-1, 160f * k, 10f * k, 10f * k); HandOnHip(q, 1, k); q.Rotate("head", -5f * k); },
            (q, k) => { q.Arm(1, 65f * k, 20f * k, 30f * k); q.Arm(-1, 65f * k, 20f * k, 30f * k); q.Move("hips", 0, -0.05f * k); },
        }, 8f);
        p.Move("hips", 0.05f * Sin(t, 2f), -0.03f * Bounce(t, 1f));
        p.Rotate("hips", 3f * Sin(t, 2f));
        Breathe(t, p, 4f);
        p.Mouth = "mouth-open";
        Blink(t, p, 1.6f, 4.4f, 6.9f);
    }

    private static void Win4(float t, Pose p)
    {
        PoseCycle(t, p, new Action<Pose, float>[]
        {
            (q, k) => { HandByCheek(q, 1, k); HandByCheek(q, -1, k); q.Rotate("head", 7f * k); },
            (q, k) => { q.Arm(1, 110f * k, -20f * k, 20f * k); HandOnHip(q, -1, k); q.Rotate("head", 4f * k); },
            (q, k) => { q.Arm(-1, 110f * k, -20f * k, 20f * k); HandOnHip(q, 1, k); q.Rotate("head", -4f * k); },
        }, 8f);
        Contrapposto(p, 0.9f * Sin(t, 4f));
        Breathe(t, p, 4f);
        p.BlushAlpha = 0.85f + 0.15f * Sin(t, 2f);
        p.Mouth = t % 8f < 2.7f ? "mouth-open" : "mouth";
        Blink(t, p, 3.0f, 6.2f);
    }


    // ---- home actions (played once) ----

    private static void Wave(float t, Pose p)
    {
        float up = Ramp(t, 0f, 0.35f) * (1f - Ramp(t, 2.1f, 2.5f));
        float wave = MathF.Sin(Tau * t / 0.45f) * up;
        p.Arm(1, 150f * up, 20f * up + 25f * wave, 15f * wave);
        Contrapposto(p, -0.8f * up);
        p.Rotate("head", 7f * up);
        p.Mouth = up > 0.3f ? "mouth-open" : "mouth";
        RelaxedArmsK(p, -1, 1f);
        Blink(t, p, 1.4f);
    }

    private static void Cheer(float t, Pose p)
    {
        float crouch = Ramp(t, 0f, 0.3f) * (1f - Ramp(t, 0.3f, 0.45f));
        float air = MathF.Sin(MathF.PI * Math.Clamp((t - 0.4f) / 0.5f, 0f, 1f));
        float land = Ramp(t, 0.9f, 1.0f) * (1f - Ramp(t, 1.0f, 1.3f));
        float arms = Ramp(t, 0.3f, 0.5f) * (1f - Ramp(t, 1.6f, 2.1f));
        // The body leaves the floor and the feet with it; the shadow (on the root) stays on the ground.
        p.Move("hips", 0, 0.35f * air - 0.12f * (crouch + land));
        p.Knee(1, 20f * (crouch + land)).Knee(-1, 20f * (crouch + land));
        p.Foot(1, 0.03f * air, 0.33f * air).Foot(-1, 0.03f * air, 0.33f * air);
        p.Arm(1, 155f * arms, -15f * arms, 20f * arms).Arm(-1, 155f * arms, -15f * arms, 20f * arms);
        p.Rotate("head", 4f * air);
        p.Mouth = arms > 0.2f ? "mouth-open" : "mouth";
        p.Eyes = air > 0.5f ? "eyes-closed" : "eyes";
    }

    private static void BlowKiss(float t, Pose p)
    {
        float toLips = Ramp(t, 0f, 0.5f) * (1f - Ramp(t, 0.9f, 1.2f));
        float outward = Ramp(t, 0.9f, 1.2f) * (1f - Ramp(t, 1.9f, 2.4f));
        p.Arm(1, 95f * toLips + 100f * outward, 150f * toLips + 10f * outward, -30f * toLips + 30f * outward);
        RelaxedArmsK(p, -1, 1f);
        Contrapposto(p, 0.7f);
        p.Rotate("head", -6f * toLips + 8f * outward);
        if (toLips > 0.5f) p.Eyes = "eyes-closed";
        p.BlushAlpha = 1f;
        p.Mouth = outward > 0.2f ? "mouth-open" : "mouth";
    }

    private static void Curtsy(float t, Pose p)
    {
        float dip = MathF.Sin(MathF.PI * Math.Clamp((t - 0.2f) / 1.6f, 0f, 1f));
        p.Move("hips", 0, -0.16f * dip);
        p.Knee(1, 16f * dip).Knee(-1, 22f * dip);
        p.Foot(-1, -0.06f * dip, 0.03f * dip);
        p.Rotate("torso", -4f * dip);
        p.Rotate("head", 10f * dip);
        p.Arm(1, 28f * dip, 20f * dip, 30f * dip).Arm(-1, 28f * dip, 20f * dip, 30f * dip);
        if (dip > 0.6f) p.Eyes = "eyes-closed";
    }

    private static void RelaxedArmsK(Pose p, int side, float k) => p.Arm(side, 7f * k, 6f * k);
}
