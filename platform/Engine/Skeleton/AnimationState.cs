namespace Velmora.Engine.Skeletal;

/// <summary>
/// One animation playing (or queued) on a track. Animation time = <see cref="AnimationStart"/> + track time,
/// clamped to <see cref="AnimationEnd"/> when not looping and wrapped over [start, end) when looping.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(Animation animation, int trackIndex, bool loop, float mixDuration)
    {
        Animation = animation;
        TrackIndex = trackIndex;
        Loop = loop;
        AnimationEnd = animation.Duration;
        MixDuration = mixDuration;
    }

    public Animation Animation { get; }
    public int TrackIndex { get; }
    public bool Loop { get; set; }
    /// <summary>Seconds this entry has played, scaled by <see cref="TimeScale"/>.</summary>
    public float TrackTime { get; set; }
    public float TimeScale { get; set; } = 1f;
    public float AnimationStart { get; set; }
    public float AnimationEnd { get; set; }
    /// <summary>Cross-fade time from the previous entry; read at each update, so it may be changed after creation.</summary>
    public float MixDuration { get; set; }
    /// <summary>Seconds of the cross-fade elapsed.</summary>
    public float MixTime { get; set; }
    /// <summary>The delay asked for when queued: above 0, track time of the previous entry at which this one starts.</summary>
    public float Delay { get; internal set; }
    /// <summary>The entry fading out under this one, while the mix runs.</summary>
    public TrackEntry? MixingFrom { get; internal set; }
    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Raised when a non-looping entry reaches its end (once), or each time a looping entry finishes a loop.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Length of one play between start and end.</summary>
    public float Duration => AnimationEnd - AnimationStart;

    public float AnimationTime
    {
        get
        {
            float d = Duration;
            if (Loop)
            {
                if (d <= 0f) return AnimationStart;
                float t = TrackTime % d;
                if (t < 0) t += d;
                return AnimationStart + t;
            }
            return MathF.Min(AnimationStart + TrackTime, AnimationEnd);
        }
    }

    /// <summary>How far the cross-fade has come: 0 shows the previous entry, 1 this one.</summary>
    public float MixAlpha => MixingFrom is null || MixDuration <= 0f ? 1f : Math.Clamp(MixTime / MixDuration, 0f, 1f);

    public bool IsComplete => !Loop && TrackTime >= Duration;

    // For a queued entry after a looping one: the loop of the previous entry that it waits to end.
    internal int _afterLoop;
    internal bool _completeRaised;

    internal void RaiseComplete() => Complete?.Invoke(this);

    public override string ToString() => $"TrackEntry({Animation.Name}, t={TrackTime:0.###})";
}

/// <summary>
/// Plays animations on tracks over a skeleton: set or queue entries, advance them in game time, cross-fade bone
/// poses between the outgoing and incoming entry. Completion events are raised after the update has finished,
/// so a handler may set the next animation.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> _tracks = new();
    private readonly List<TrackEntry> _pendingComplete = new(4);
    private readonly List<TrackEntry> _raising = new(4);

    public AnimationState(SkeletonData data) => Data = data ?? throw new ArgumentNullException(nameof(data));

    public SkeletonData Data { get; }
    /// <summary>Multiplies every track's time.</summary>
    public float TimeScale { get; set; } = 1f;
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    /// <summary>
    /// Plays <paramref name="animationName"/> on the track at once, dropping what was queued; the entry that
    /// was playing fades out over the data's default mix.
    /// </summary>
    public TrackEntry SetAnimation(int track, string animationName, bool loop) =>
        SetAnimation(track, Require(animationName), loop);

    public TrackEntry SetAnimation(int track, Animation animation, bool loop)
    {
        TrackEntry? current = GetCurrent(track);
        var entry = new TrackEntry(animation, track, loop, current is null ? 0f : Data.DefaultMix);
        SetCurrent(track, entry, current);
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last entry of the track. A delay above 0 starts it at that track time of
    /// the entry before it; 0 or less starts it when that entry completes, less this entry's mix duration,
    /// plus the delay. An empty track plays it at once.
    /// </summary>
    public TrackEntry AddAnimation(int track, string animationName, bool loop, float delay) =>
        AddAnimation(track, Require(animationName), loop, delay);

    public TrackEntry AddAnimation(int track, Animation animation, bool loop, float delay)
    {
        TrackEntry? last = GetCurrent(track);
        if (last is null) return SetAnimation(track, animation, loop);
        while (last.Next is not null) last = last.Next;
        var entry = new TrackEntry(animation, track, loop, Data.DefaultMix) { Delay = delay };
        if (last.Loop && last == GetCurrent(track) && last.Duration > 0f)
            entry._afterLoop = (int)MathF.Floor(last.TrackTime / last.Duration);
        last.Next = entry;
        return entry;
    }

    /// <summary>Empties every track; the skeleton keeps its last pose.</summary>
    public void ClearTracks()
    {
        _tracks.Clear();
        _pendingComplete.Clear();
    }

    public void ClearTrack(int track)
    {
        if (track >= 0 && track < _tracks.Count) _tracks[track] = null;
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds of game time.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        if (delta < 0f) delta = 0f;
        for (int i = 0; i < _tracks.Count; i++)
        {
            TrackEntry? cur = _tracks[i];
            if (cur is null) continue;

            TrackEntry? from = cur.MixingFrom;
            if (from is not null)
            {
                from.TrackTime += delta * from.TimeScale;
                cur.MixTime += delta;
                if (cur.MixTime >= cur.MixDuration) cur.MixingFrom = null;
            }

            float before = cur.TrackTime;
            cur.TrackTime += delta * cur.TimeScale;
            NoteCompletion(cur, before);

            TrackEntry? next = cur.Next;
            if (next is not null)
            {
                float trigger = StartTimeOf(next, cur);
                if (cur.TrackTime >= trigger)
                {
                    // Carry the part of the frame past the trigger into the new entry, so timing does not drift with the frame rate.
                    float overshoot = cur.TimeScale > 0f ? MathF.Max(0f, (cur.TrackTime - trigger) / cur.TimeScale) : 0f;
                    SetCurrent(i, next, cur);
                    next.TrackTime += overshoot * next.TimeScale;
                    next.MixTime = overshoot;
                    if (next.MixingFrom is not null && next.MixTime >= next.MixDuration) next.MixingFrom = null;
                }
            }
        }
        RaisePending();
    }

    /// <summary>
    /// Poses the skeleton from the tracks (bones from the setup pose, slots from their setup attachments) and
    /// updates its world transform. With every track empty the pose is left as it is.
    /// </summary>
    public void Apply(Skeleton skeleton)
    {
        if (!HasEntries())
        {
            // Nothing playing: the skeleton keeps the pose it was left in (or was set to).
            skeleton.UpdateWorldTransform();
            return;
        }
        skeleton.SetBonesToSetupPose();
        skeleton.ResetSlotsToResolvedSetup();
        for (int i = 0; i < _tracks.Count; i++)
        {
            TrackEntry? cur = _tracks[i];
            if (cur is null) continue;
            TrackEntry? from = cur.MixingFrom;
            float alpha = cur.MixAlpha;
            if (from is not null && alpha < 1f)
            {
                // Pose the outgoing entry, keep it, pose the incoming one from the setup pose, then cross-fade.
                // Above track 0 the incoming entry poses over the outgoing one, so bones it does not key stay put.
                from.Animation.ApplyBones(skeleton, from.AnimationTime);
                skeleton.StoreBonePose();
                if (i == 0) skeleton.SetBonesToSetupPose();
                cur.Animation.ApplyBones(skeleton, cur.AnimationTime);
                skeleton.BlendFromStoredPose(alpha);
            }
            else cur.Animation.ApplyBones(skeleton, cur.AnimationTime);
            // Attachments and colours switch at once to the incoming entry.
            cur.Animation.ApplySlots(skeleton, cur.AnimationTime);
        }
        skeleton.UpdateWorldTransform();
    }

    private bool HasEntries()
    {
        for (int i = 0; i < _tracks.Count; i++) if (_tracks[i] is not null) return true;
        return false;
    }

    private static float StartTimeOf(TrackEntry next, TrackEntry previous)
    {
        if (next.Delay > 0f) return next.Delay;
        float end = previous.Loop ? (next._afterLoop + 1) * previous.Duration : previous.Duration;
        return end - next.MixDuration + next.Delay;
    }

    private void NoteCompletion(TrackEntry e, float before)
    {
        float d = e.Duration;
        if (!e.Loop)
        {
            if (!e._completeRaised && e.TrackTime >= d)
            {
                e._completeRaised = true;
                _pendingComplete.Add(e);
            }
        }
        else if (d > 0f && MathF.Floor(e.TrackTime / d) > MathF.Floor(before / d)) _pendingComplete.Add(e);
    }

    private void SetCurrent(int track, TrackEntry entry, TrackEntry? previous)
    {
        while (_tracks.Count <= track) _tracks.Add(null);
        _tracks[track] = entry;
        if (previous is not null)
        {
            // One level of fading: an entry interrupted mid-mix drops the one it was fading from.
            previous.MixingFrom = null;
            previous.Next = null;
            entry.MixingFrom = entry.MixDuration > 0f ? previous : null;
        }
        entry.MixTime = 0f;
    }

    private void RaisePending()
    {
        if (_pendingComplete.Count == 0) return;
        _raising.AddRange(_pendingComplete);
        _pendingComplete.Clear();
        for (int i = 0; i < _raising.Count; i++)
        {
            try { _raising[i].RaiseComplete(); }
            catch (Exception e) { Log.Exception(e, $"completion of animation '{_raising[i].Animation.Name}'"); }
        }
        _raising.Clear();
    }

    private Animation Require(string name) =>
        Data.FindAnimation(name) ?? throw new ArgumentException($"The skeleton '{Data.Name}' has no animation '{name}'.", nameof(name));
}
