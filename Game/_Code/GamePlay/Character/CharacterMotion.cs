using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>
/// The character's pose at one moment, as offsets from the setup pose. Motions are functions of time that fill
/// a pose; <see cref="CharacterMotion"/> samples them into timelines.
/// </summary>
internal sealed class Pose
{
    private readonly Dictionary<string, int> _index;
    public readonly float[] Rot, X, Y, SX, SY;
    /// <summary>Ankle targets as offsets from the setup ankles (x outward from the body's centre line).</summary>
    public Vector2 FootL, FootR;
    public float KneeL, KneeR;
    public string Eyes = "eyes", Mouth = "mouth";
    public float BlushAlpha = 1f;

    public Pose(SkeletonData data)
    {
        _index = data.Bones.ToDictionary(b => b.Name, b => b.Index);
        int n = data.Bones.Count;
        Rot = new float[n]; X = new float[n]; Y = new float[n]; SX = new float[n]; SY = new float[n];
        Reset();
    }

    public int Index(string bone) => _index[bone];

    public void Reset()
    {
        Array.Clear(Rot); Array.Clear(X); Array.Clear(Y);
        Array.Fill(SX, 1f); Array.Fill(SY, 1f);
        FootL = FootR = Vector2.Zero;
        KneeL = KneeR = 0;
        Eyes = "eyes"; Mouth = "mouth"; BlushAlpha = 1f;
    }

    public Pose Rotate(string bone, float degrees) { Rot[Index(bone)] += degrees; return this; }
    public Pose Move(string bone, float x, float y) { int i = Index(bone); X[i] += x; Y[i] += y; return this; }
    public Pose Scale(string bone, float sx, float sy) { int i = Index(bone); SX[i] *= sx; SY[i] *= sy; return this; }

    /// <summary>One arm, with angles measured outward from the body for either side (side +1 left, -1 right).</summary>
    public Pose Arm(int side, float shoulder, float elbow, float wrist = 0)
    {
        string s = side > 0 ? "l" : "r";
        Rot[Index("upperarm-" + s)] += side * shoulder;
        Rot[Index("forearm-" + s)] += side * elbow;
        Rot[Index("hand-" + s)] += side * wrist;
        return this;
    }

    public Pose Foot(int side, float outward, float lift)
    {
        var v = new Vector2(side * outward, lift);
        if (side > 0) FootL += v; else FootR += v;
        return this;
    }

    public Pose Knee(int side, float degrees)
    {
        if (side > 0) KneeL += degrees; else KneeR += degrees;
        return this;
    }
}

/// <summary>
/// Turns a motion (a function of time filling a <see cref="Pose"/>) into an animation: samples it at a fixed
/// rate, keeps the feet planted with a small two-bone solve, adds the hair's and skirt's follow-through, and
/// writes rotate, translate, scale, attachment and colour timelines.
/// </summary>
internal static class CharacterMotion
{
    private const float KeysPerSecond = 30f;

    public static Animation Make(SkeletonData data, string name, float duration, bool loop, Action<float, Pose> motion)
    {
        int samples = (int)MathF.Ceiling(duration * KeysPerSecond) + 1;
        int n = data.Bones.Count;
        var pose = new Pose(data);
        var lagged = new Pose(data);
        var skeleton = new Skeleton(data);
        var rot = new float[samples, n];
        var pos = new Vector2[samples, n];
        var scl = new Vector2[samples, n];
        var times = new float[samples];
        var eyes = new string[samples];
        var mouth = new string[samples];
        var blush = new float[samples];
        int hips = pose.Index("hips"), hair = pose.Index("hair"), skirt = pose.Index("skirt");

        for (int k = 0; k < samples; k++)
        {
            float t = MathF.Min(k / KeysPerSecond, duration);
            times[k] = t;
            pose.Reset();
            motion(t, pose);
            lagged.Reset();
            motion(Wrap(t - 0.14f, duration, loop), lagged);

            // Follow-through: hair and skirt trail the body's sway and the head's turn.
            float sway = pose.X[hips] - lagged.X[hips];
            float turn = HeadTurn(pose) - HeadTurn(lagged);
            pose.Rot[hair] += Math.Clamp(-0.45f * turn - 55f * sway, -9f, 9f);
            pose.Rot[skirt] += Math.Clamp(-0.5f * (pose.Rot[hips] - lagged.Rot[hips]) - 70f * sway, -8f, 8f);

            SolveLegs(skeleton, pose);
            for (int b = 0; b < n; b++)
            {
                rot[k, b] = pose.Rot[b];
                pos[k, b] = new Vector2(pose.X[b], pose.Y[b]);
                scl[k, b] = new Vector2(pose.SX[b], pose.SY[b]);
            }
            eyes[k] = pose.Eyes;
            mouth[k] = pose.Mouth;
            blush[k] = pose.BlushAlpha;
        }

        var timelines = new List<Timeline>();
        for (int b = 0; b < n; b++)
        {
            if (Varies(samples, k => rot[k, b], 0f))
            {
                var tl = new RotateTimeline(samples, b);
                for (int k = 0; k < samples; k++) tl.SetKey(k, times[k], rot[k, b]);
                timelines.Add(tl);
            }
            if (Varies(samples, k => pos[k, b].X, 0f) || Varies(samples, k => pos[k, b].Y, 0f))
            {
                var tl = new TranslateTimeline(samples, b);
                for (int k = 0; k < samples; k++) tl.SetKey(k, times[k], pos[k, b].X, pos[k, b].Y);
                timelines.Add(tl);
            }
            if (Varies(samples, k => scl[k, b].X, 1f) || Varies(samples, k => scl[k, b].Y, 1f))
            {
                var tl = new ScaleTimeline(samples, b);
                for (int k = 0; k < samples; k++) tl.SetKey(k, times[k], scl[k, b].X, scl[k, b].Y);
                timelines.Add(tl);
            }
        }
        AddSwitches(timelines, data, "eyes", times, eyes);
        AddSwitches(timelines, data, "mouth", times, mouth);
        if (Varies(samples, k => blush[k], 1f))
        {
            int slot = data.FindSlot("blush")!.Index;
            var tl = new ColorTimeline(samples, slot);
            for (int k = 0; k < samples; k++) tl.SetKey(k, times[k], Color.White.WithAlpha(blush[k]));
            timelines.Add(tl);
        }
        return new Animation(name, duration, timelines);
    }

    private static float HeadTurn(Pose p) =>
        p.Rot[p.Index("hips")] + p.Rot[p.Index("torso")] + p.Rot[p.Index("neck")] + p.Rot[p.Index("head")];

    private static float Wrap(float t, float duration, bool loop)
    {
        if (!loop) return MathF.Max(0f, t);
        t %= duration;
        return t < 0 ? t + duration : t;
    }

    private static bool Varies(int samples, Func<int, float> value, float rest)
    {
        for (int k = 0; k < samples; k++) if (MathF.Abs(value(k) - rest) > 1e-4f) return true;
        return false;
    }

    private static void AddSwitches(List<Timeline> timelines, SkeletonData data, string slotName, float[] times, string[] keys)
    {
        var changes = new List<(float, string)>();
        string? last = null;
        for (int k = 0; k < keys.Length; k++)
            if (keys[k] != last) { changes.Add((times[k], keys[k])); last = keys[k]; }
        if (changes.Count == 1 && changes[0].Item2 == slotName) return; // the setup key throughout
        var tl = new AttachmentTimeline(changes.Count, data.FindSlot(slotName)!.Index);
        for (int i = 0; i < changes.Count; i++) tl.SetKey(i, changes[i].Item1, changes[i].Item2);
        timelines.Add(tl);
    }

    /// <summary>
    /// Points each leg at its ankle target: the thigh turns towards it, and the leg shortens along its length
    /// (reading as a knee bending towards the viewer) instead of splaying sideways; the foot stays level.
    /// </summary>
    private static void SolveLegs(Skeleton skeleton, Pose pose)
    {
        skeleton.SetBonesToSetupPose();
        foreach (Bone b in skeleton.Bones)
        {
            int i = b.Data.Index;
            b.Rotation += pose.Rot[i];
            b.X += pose.X[i];
            b.Y += pose.Y[i];
        }
        skeleton.UpdateWorldTransform();
        foreach (int side in new[] { 1, -1 })
        {
            string s = side > 0 ? "l" : "r";
            Bone thigh = skeleton.FindBone("thigh-" + s)!, shin = skeleton.FindBone("shin-" + s)!;
            BoneData foot = skeleton.Data.FindBone("foot-" + s)!;
            Vector2 hip = thigh.WorldPosition;
            Vector2 setupAnkle = SetupWorld(skeleton.Data, foot);
            // Feet are planted in the root's space, so a root that jumps takes them along.
            int root = pose.Index("root");
            Vector2 target = setupAnkle + new Vector2(pose.X[root], pose.Y[root]) + (side > 0 ? pose.FootL : pose.FootR);
            float legLength = thigh.Data.Length + shin.Data.Length;
            Vector2 d = target - hip;
            float reach = d.Length();
            float knee = side > 0 ? pose.KneeL : pose.KneeR;
            float parentRot = thigh.Parent!.WorldRotation;
            float thighWorld = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            int ti = thigh.Data.Index, si = shin.Data.Index, fi = foot.Index;
            // A bent knee opens outwards a little (the thigh out, the shin back in), so the ankle stays near its target.
            float thighLocal = NormalizeDegrees(thighWorld - parentRot) + side * knee * 0.25f;
            pose.Rot[ti] = NormalizeDegrees(thighLocal - thigh.Data.Rotation);
            pose.Rot[si] -= side * knee * 0.5f;
            pose.SX[ti] *= Math.Clamp(reach / legLength, 0.78f, 1.04f);
            float shinWorld = parentRot + thighLocal + shin.Data.Rotation + pose.Rot[si];
            pose.Rot[fi] += NormalizeDegrees(-90f - (shinWorld + foot.Rotation));
        }
    }

    private static Vector2 SetupWorld(SkeletonData data, BoneData bone)
    {
        Matrix3x2 m = Matrix3x2.Identity;
        for (BoneData? b = bone; b is not null; b = b.Parent)
            m *= Matrix3x2.CreateRotation(b.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(b.X, b.Y);
        return m.Translation;
    }

    private static float NormalizeDegrees(float d)
    {
        d %= 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
