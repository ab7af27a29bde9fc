using System.Numerics;
using System.Reflection;
using Velmora.Engine.Tweening;

namespace Velmora.Engine;

/// <summary>
/// The engine of one run: objects, scenes, time, routines, tasks, tweens and drawing on one thread.
/// A host (the window, or a headless test host) owns it and calls <see cref="Tick"/> once per frame.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    // Per thread: each run ticks on one thread, so two runs on two threads never see each other.
    [ThreadStatic] private static EngineRuntime? s_current;

    private readonly List<Component?> _updates = new();
    private readonly List<Component?> _lates = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<SceneObject> _constructed = new();
    private readonly List<Action> _endOfFrame = new();
    private readonly List<Action> _endOfFrameRunning = new();
    private readonly Texture _white;
    private int _constructionDepth;
    private SaveDataStore? _saveDataStore;
    private PreferenceStore? _preferenceStore;
    private volatile bool _quitRequested;
    private bool _holesInUpdates, _holesInLates;
    private int _audioHolds;

    // Process-wide: a pure table of which component types update.
    private static readonly Dictionary<Type, (bool Update, bool Late)> Overrides = new();

    /// <summary>A run on this thread; <paramref name="dataFolder"/> holds its stores and service files (default: <see cref="Engine.DataFolder.Resolve"/>).</summary>
    public EngineRuntime(IRenderer? renderer = null, IClock? clock = null, IInputSource? input = null, string? dataFolder = null)
    {
        Renderer = renderer ?? new NullRenderer();
        Clock = clock ?? new VirtualClock();
        InputSource = input;
        DataFolder = dataFolder ?? Engine.DataFolder.Resolve();
        s_current = this;
        Transform.MarkChanged();
        Tweens = new TweenRunner();
        TweenRunner.Current = Tweens;
        Context = new FrameLoopContext();
        TaskWaits = new TaskScheduler(Context);
        SynchronizationContext.SetSynchronizationContext(Context);
        _white = Texture.Solid("white", Color.White);
    }

    /// <summary>
    /// The run of this thread. Game code reaches it through the static facades (Time, Scenes, Assets...); its task
    /// continuations are posted back to its own frame loop.
    /// </summary>
    public static EngineRuntime Current => s_current ?? throw new InvalidOperationException("No engine is running.");
    public static bool HasCurrent => s_current is not null;

    public IRenderer Renderer { get; set; }
    public IClock Clock { get; set; }
    public IInputSource? InputSource { get; set; }
    public FrameLoopContext Context { get; }
    public TweenRunner Tweens { get; }
    /// <summary>Playing sources and the device they are heard on (silent unless the host opens one).</summary>
    public AudioSystem Audio { get; } = new();
    /// <summary>Where haptic presets go; the desktop only counts them.</summary>
    public IHapticsDevice Haptics { get; set; } = new RecordingHaptics();
    /// <summary>Colour of the bars around the letterboxed viewport.</summary>
    public Color LetterboxColor { get; set; } = Color.Hex("#4A2C4F");
    /// <summary>The folder of this run's stores and service files.</summary>
    public string DataFolder { get; }

    /// <summary>Everything else the run owns (the game's managers, services, flags and static events), gone with it.</summary>
    public RunState State { get; } = new();

    /// <summary>Where this run's engine messages go (<see cref="Log.Sink"/>); null drops them.</summary>
    public Action<Log.Level, string>? LogSink { get; set; } = Log.DefaultSink;

    /// <summary>This run's random draws (<see cref="Rng.Source"/>).</summary>
    public IRandomSource Random { get; set; } = new SeededRandom(Environment.TickCount);

    /// <summary>The save-data store, in the run's data folder.</summary>
    public SaveDataStore SaveDataStore
    {
        get => _saveDataStore ??= new SaveDataStore(DataFolder);
        set => _saveDataStore = value;
    }

    /// <summary>The preference store, beside the save-data store.</summary>
    public PreferenceStore PreferenceStore
    {
        get => _preferenceStore ??= new PreferenceStore(DataFolder);
        set => _preferenceStore = value;
    }

    /// <summary>Hooks run once, before the first scene is loaded (service start-up).</summary>
    public List<Action> BeforeFirstSceneLoad { get; } = new();

    internal SceneSystem SceneSystem { get; } = new();
    internal TimeState TimeState { get; } = new();
    internal RoutineRunner Routines { get; } = new();
    internal TaskScheduler TaskWaits { get; }
    internal DrawSystem Drawing { get; } = new();
    internal PointerRouter Pointer { get; } = new();
    internal LayoutSystem Layout { get; } = new();
    internal InputState InputState { get; } = new();
    internal Dictionary<string, DataAsset> AssetTable { get; } = new();
    internal Dictionary<string, Func<Transform?, SceneObject>> TemplateTable { get; } = new();

    public int FrameCount => TimeState.FrameCount;

    /// <summary>Whether the game's sound is held under a surface drawn over it (see <see cref="HoldAudio"/>).</summary>
    public bool IsAudioHeld => _audioHolds > 0;

    /// <summary>The global audio pause (<see cref="AudioListener.Pause"/>).</summary>
    public bool AudioPaused
    {
        get => _audioPaused;
        set
        {
            _audioPaused = value;
            Audio.SetGlobalPause(_audioPaused || IsAudioHeld);
        }
    }

    private bool _audioPaused;

    /// <summary>
    /// Pauses every sound of the game until the returned handle is disposed, whatever <see cref="AudioPaused"/>
    /// says, and leaves that flag alone: a full-screen surface (a test ad) covers the game, which goes on beneath
    /// it unheard. Holds nest. No application pause is raised: the game was not left.
    /// </summary>
    public IDisposable HoldAudio()
    {
        _audioHolds++;
        Audio.SetGlobalPause(true);
        return new AudioHold(this);
    }

    /// <summary>
    /// Covers the game with a full-screen surface (a test ad) until the returned handle is disposed: game time
    /// stands still, so every wait, task delay, animation and effect on it waits where it stood, as does every
    /// tween but those on scaled time, and the game's sound is held; frames, input, real-time waits and scaled
    /// time (<see cref="TimeClock.Scaled"/>, for what works beneath: loads, services, ad timers) go on. Covers
    /// nest. No application pause is raised: on a phone the game would be left for the ad, so nothing of it ran unseen.
    /// </summary>
    public IDisposable CoverGame()
    {
        TimeState.Covers++;
        return new Cover(this, HoldAudio());
    }

    private sealed class Cover(EngineRuntime runtime, IDisposable audio) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            runtime.TimeState.Covers--;
            audio.Dispose();
        }
    }

    private sealed class AudioHold(EngineRuntime runtime) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            runtime._audioHolds--;
            runtime.Audio.SetGlobalPause(runtime._audioPaused || runtime.IsAudioHeld);
        }
    }
    internal Texture White => _white;
    public bool IsConstructing => _constructionDepth > 0;
    public bool IsQuitting { get; private set; }

    /// <summary>
    /// Asks the host to end the run as a window close would (quit sent to every component, then exit).
    /// Safe from any thread: signal handlers call it.
    /// </summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>
    /// Whether each frame waits for the picture work started before it (the photos' writes, the collection's
    /// decodes). A host on a virtual clock sets it: its frames take far less than real time, and the work then
    /// ends in the next frame, as it would in a real one.
    /// </summary>
    public bool FinishPictureWorkEachFrame { get; set; }

    /// <summary>Raised when a scene has been activated after another was unloaded: what the left one drew is not needed now.</summary>
    public event Action? SceneChanged;

    internal void RaiseSceneChanged()
    {
        try { SceneChanged?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "a scene change handler"); }
    }

    /// <summary>
    /// Whether the managed heap is collected and given back to the system when a scene is activated after another
    /// was unloaded (see <see cref="SceneSystem.CollectAfterChange"/>). The desktop host sets it; a test host need not.
    /// </summary>
    public bool ReturnMemoryOnSceneChange
    {
        get => SceneSystem.CollectAfterChange;
        set => SceneSystem.CollectAfterChange = value;
    }

    /// <summary>Set by <see cref="RequestQuit"/>; the next frame sends quit, and hosts end their loop when they see it.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>Runs the start-up hooks, then loads the scene of build index 0.</summary>
    public void StartFirstScene()
    {
        foreach (Action hook in BeforeFirstSceneLoad)
        {
            try { hook(); }
            catch (Exception e) { Log.Exception(e, "start-up hook"); }
        }
        SceneSystem.LoadAsync(0, LoadSceneMode.Additive);
    }

    /// <summary>
    /// One frame, in this order: a requested quit (sent once); time and input; pointer events; scene loads;
    /// start and update; per-frame routines; finished picture writes; task continuations; tweens; late update; interface layout;
    /// audio (source clocks on unscaled time, device streams);
    /// drawing; end of frame (end-of-frame routines and work, deferred destroys, scene unloads, the stores' writes).
    /// </summary>
    public void Tick()
    {
        SynchronizationContext.SetSynchronizationContext(Context);
        s_current = this;
        TweenRunner.Current = Tweens;

        // Sent here, on the main thread, whether or not the host also ends its loop on the request.
        if (_quitRequested) SendApplicationQuit();

        TimeState.Advance(Clock.NextFrameDelta());
        InputState.Poll(InputSource);
        Pointer.Route(InputState, Drawing);
        SceneSystem.ProcessLoads(this);

        RunStarts();
        RunList(_updates, late: false);
        Routines.StepAll(endOfFrame: false);
        TaskWaits.Check();
        _saveDataStore?.Pictures.DeliverWrites(wait: FinishPictureWorkEachFrame);
        Context.Pump();
        // Tweens draw the game: under a cover only those on scaled time (the loads' own) play on.
        Tweens.Update(TimeState.DeltaTime, TimeState.ScaledDeltaTime, TimeState.Covers > 0 ? 0f : TimeState.UnscaledDeltaTime);
        RunList(_lates, late: true);
        Layout.Run();
        Audio.Update(TimeState.UnscaledDeltaTime);

        Drawing.Draw(Renderer, _white, LetterboxColor);

        Routines.StepAll(endOfFrame: true);
        RunEndOfFrameWork();
        ProcessDestroys();
        SceneSystem.ProcessUnloads();
        WriteStores(now: false);
    }

    /// <summary>
    /// Writes the stores' changes: at the end of a frame only what changed since the last attempt (one write however
    /// many values were set), at once on pause, focus loss and quit, retrying a write that failed.
    /// </summary>
    private void WriteStores(bool now)
    {
        if (now)
        {
            _saveDataStore?.Flush();
            _preferenceStore?.Flush();
            return;
        }
        _saveDataStore?.WriteChanges();
        _preferenceStore?.WriteChanges();
    }

    /// <summary>Runs <paramref name="work"/> once at the end of the current frame, after drawing.</summary>
    public void AtEndOfFrame(Action work) => _endOfFrame.Add(work);

    private void RunEndOfFrameWork()
    {
        if (_endOfFrame.Count == 0) return;
        _endOfFrameRunning.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        foreach (Action a in _endOfFrameRunning)
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, "end-of-frame work"); }
        }
        _endOfFrameRunning.Clear();
    }

    private void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Component c = _startQueue[i];
            if (c.State != Component.LifeState.Woken || !c.IsActiveAndEnabled) continue;
            c.State = Component.LifeState.Started;
            Lifecycle.Call(c, static x => x.Start(), "Start");
        }
        _startQueue.RemoveAll(static c => c.State != Component.LifeState.Woken || !c.IsActiveAndEnabled);
    }

    private void RunList(List<Component?> list, bool late)
    {
        int count = list.Count; // components enabled during the pass update from the next frame
        for (int i = 0; i < count; i++)
        {
            Component? c = list[i];
            if (c is null || c.State != Component.LifeState.Started) continue;
            try { if (late) c.LateUpdate(); else c.Update(); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{(late ? "LateUpdate" : "Update")} on '{c.Name}'"); }
        }
        if (late ? _holesInLates : _holesInUpdates) Compact(list, late);
    }

    private void Compact(List<Component?> list, bool late)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            Component? c = list[r];
            if (c is null) continue;
            if (late) c._lateSlot = w; else c._updateSlot = w;
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
        if (late) _holesInLates = false; else _holesInUpdates = false;
    }

    internal void RegisterEnabled(Component c)
    {
        if (c.State == Component.LifeState.Woken) _startQueue.Add(c);
        var (update, late) = OverridesOf(c.GetType());
        if (update && c._updateSlot < 0) { c._updateSlot = _updates.Count; _updates.Add(c); }
        if (late && c._lateSlot < 0) { c._lateSlot = _lates.Count; _lates.Add(c); }
    }

    internal void UnregisterEnabled(Component c)
    {
        if (c._updateSlot >= 0) { _updates[c._updateSlot] = null; c._updateSlot = -1; _holesInUpdates = true; }
        if (c._lateSlot >= 0) { _lates[c._lateSlot] = null; c._lateSlot = -1; _holesInLates = true; }
    }

    private static (bool, bool) OverridesOf(Type t)
    {
        lock (Overrides)
        {
            if (Overrides.TryGetValue(t, out var o)) return o;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            bool u = t.GetMethod(nameof(Component.Update), flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
            bool l = t.GetMethod(nameof(Component.LateUpdate), flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
            return Overrides[t] = (u, l);
        }
    }

    internal void QueueDestroy(EngineObject o)
    {
        if (!_destroyQueue.Contains(o)) _destroyQueue.Add(o);
    }

    private void ProcessDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) // destroy hooks may queue more
        {
            switch (_destroyQueue[i])
            {
                case SceneObject so: Lifecycle.DestroyNow(so); break;
                case Component c: Lifecycle.DestroyNow(c); break;
                case EngineObject other: other.IsDestroyed = true; break;
            }
        }
        _destroyQueue.Clear();
    }

    internal void BeginConstruction() => _constructionDepth++;

    internal void EndConstruction(bool activatePending)
    {
        if (--_constructionDepth > 0) return;
        if (activatePending)
        {
            // Creation order puts parents before children, so hooks run top-down as on a scene activation.
            for (int i = 0; i < _constructed.Count; i++)
            {
                SceneObject o = _constructed[i];
                if (!o.IsLive || !o.ActiveInHierarchy) continue;
                for (int k = 0; k < o._components.Count; k++) Lifecycle.Activate(o._components[k]);
            }
        }
        _constructed.Clear();
    }

    internal void NotifyCreated(SceneObject o)
    {
        if (IsConstructing) _constructed.Add(o);
    }

    internal void NotifyComponentDeferred(SceneObject o)
    {
        if (IsConstructing && !_constructed.Contains(o)) _constructed.Add(o);
    }

    /// <summary>Delivers an application pause or resume to every enabled component; a pause writes the stores at once.</summary>
    public void SendApplicationPause(bool paused)
    {
        Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");
        if (paused) WriteStores(now: true);
    }

    /// <summary>Delivers a focus change; a focus loss writes the stores at once.</summary>
    public void SendApplicationFocus(bool focused)
    {
        Broadcast(c => c.OnApplicationFocus(focused), "OnApplicationFocus");
        if (!focused) WriteStores(now: true);
    }

    /// <summary>
    /// Sends quit to every component once, then writes the stores at once. Pictures still being written are
    /// finished first and their callbacks run, so what quit saves can name them.
    /// </summary>
    public void SendApplicationQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        _saveDataStore?.Pictures.DeliverWrites(wait: true);
        Broadcast(c => c.OnApplicationQuit(), "OnApplicationQuit");
        WriteStores(now: true);
    }

    private void Broadcast(Action<Component> hook, string what)
    {
        var all = new List<Component>();
        foreach (Scene s in SceneSystem.LoadedScenes())
        {
            if (!s.IsLive) continue;
            foreach (SceneObject root in s.RootObjects) root.CollectInChildren(all, includeInactive: false);
        }
        foreach (Component c in all)
            if (c.IsActiveAndEnabled) Lifecycle.Call(c, hook, what);
    }

    /// <summary>Counts for tests and benchmarks.</summary>
    public (int Updates, int Routines, int Waits, int Tweens) Counts =>
        (_updates.Count, Routines.Count, TaskWaits.Count, Tweens.PlayingCount);

    public void Dispose()
    {
        // Disable steps reach the engine through Current, so this run is current while it shuts down.
        EngineRuntime? previous = s_current;
        s_current = this;
        foreach (DataAsset asset in AssetTable.Values) Assets.Disable(asset);
        SceneSystem.UnloadEverything();
        State.Dispose();
        _saveDataStore?.Pictures.AbandonWrites(); // none writes into a folder its host is about to remove
        try { Audio.Device.Dispose(); }
        catch (Exception e) { Log.Exception(e, "audio device close"); }
        s_current = previous == this ? null : previous;
    }
}
