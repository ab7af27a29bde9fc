using Velmora.Engine;

/// <summary>
/// Owns the save record: loaded (or created and written) once, changed in memory by everyone, and written back whole
/// when the application is paused, loses focus or quits, at the end of a frame in which the album changed, and at the
/// end of a frame that changed what a player would miss after a crash (the best view count, the rank, the battle
/// count, an unlock).
/// </summary>
public class DataManager : Singleton<DataManager>
{
    public const string KEYDATA = "KEY_DATA_101";

    private SaveData? _saveData;
    private bool _saveAtEndOfFrame;

    /// <summary>
    /// The record. Loaded on first access as well as on registration, because <see cref="Singleton{T}.I"/> can
    /// register the manager before it wakes, and a reader must never see no record.
    /// </summary>
    public SaveData SaveData
    {
        get
        {
            if (_saveData is null) Init();
            return _saveData!;
        }
        set => _saveData = value ?? throw new ArgumentNullException(nameof(value));
    }

    public List<int> ActionsUnlocked => SaveData.ActionsUnlocked;
    public List<int> PetsUnlocked => SaveData.PetsUnlocked;
    public List<int> StyleUnlocked => SaveData.StyleUnlocked;
    public List<string> SkinUnlocked => SaveData.SkinUnlocked;

    /// <summary>The toast when the record came back from the last good copy or the readable part of a damaged file.</summary>
    public const string ToastRestored = "Your last save was damaged, so your progress was brought back from a backup.";
    /// <summary>The toast when there was a record and none of it could be read.</summary>
    public const string ToastLost = "Your saved progress couldn't be read, so you're starting fresh.";
    public const string ToastReadOnly = "Progress can't be saved: the data folder is read-only";
    public const string ToastFull = "Progress can't be saved: the disk is full";
    /// <summary>The toast when a save failed for another reason: the file it could not write.</summary>
    public static string ToastCannotWriteThere(string path) => $"Progress can't be saved: cannot write there ({path})";

    private bool _toldWriteFailure;

    protected override void OnRegisterInstance()
    {
        base.OnRegisterInstance();
        SaveStore.Current.WriteFailed += OnWriteFailed;
        Preferences.Current.WriteFailed += OnWriteFailed;
        // A write may have failed before this manager woke (the services write first).
        StoreWriteFailure? early = SaveStore.Current.FirstWriteFailure ?? Preferences.Current.FirstWriteFailure;
        if (early is { } failure) OnWriteFailed(failure);
        Init();
    }

    protected override void OnDestroyInstance()
    {
        if (!EngineRuntime.HasCurrent) return;
        SaveStore.Current.WriteFailed -= OnWriteFailed;
        Preferences.Current.WriteFailed -= OnWriteFailed;
    }

    /// <summary>
    /// Loads the stored record field by field, or creates one with the defaults and writes it. A record that cannot
    /// be read at all is kept aside and taken from the store's last good copy, else a new one starts; the player is
    /// told when progress came back from the copy or was lost.
    /// </summary>
    public void Init()
    {
        SaveDataStore store = SaveStore.Current;
        var problems = new List<StoredFieldProblem>();
        if (store.TryLoadFields(KEYDATA, out SaveData stored, problems))
        {
            Keep(stored, problems, keepAside: true);
            if (store.FileState == StoreFileState.Restored) Toast(ToastRestored);
            return;
        }
        bool hadRecord = store.KeyExists(KEYDATA);
        if (hadRecord)
        {
            // Copied aside before the fresh one replaces it, so no progress is lost for good.
            string? aside = store.KeepAside(KEYDATA);
            problems.Clear();
            if (store.TryLoadFieldsFromCopy(KEYDATA, out SaveData copy, problems))
            {
                Debug.LogWarning($"The stored record could not be read; kept as '{aside}', restored from the last good copy '{store.PreviousPath}'.");
                Keep(copy, problems, keepAside: false);
                Toast(ToastRestored);
                Save(); // the restored record replaces the unreadable one on disk
                return;
            }
            Debug.LogWarning($"The stored record could not be read; kept as '{aside}', starting a new one.");
        }
        if (hadRecord || store.FileState != StoreFileState.Read) Toast(ToastLost);
        _saveData = new SaveData();
        Save();
    }

    /// <summary>
    /// Replaces the worn items the catalogue does not have by its defaults (the body by the default body); the
    /// catalogue calls it when it is built, and the next save writes the mended record.
    /// </summary>
    public void CheckItemNames(GameConfig config) => SaveRecordRepair.CheckItems(SaveData, config);

    private void Keep(SaveData record, List<StoredFieldProblem> problems, bool keepAside)
    {
        foreach (StoredFieldProblem p in problems)
            Debug.LogWarning($"{SaveRecordRepair.LogPrefix}'{p.Field}' could not be read ({p.Stored}: {p.Reason}); "
                + (p.Dropped ? "dropped." : "it keeps its default."));
        // The stored record is kept as it was whenever any of it was left out.
        if (problems.Count > 0 && keepAside) SaveStore.KeepAside(KEYDATA);
        SaveRecordRepair.BringIntoRange(record);
        _saveData = record;
    }

    private void OnWriteFailed(StoreWriteFailure failure)
    {
        if (_toldWriteFailure) return; // once a run; the stores count the rest
        _toldWriteFailure = true;
        Toast(failure.Problem switch
        {
            StoreWriteProblem.ReadOnly => ToastReadOnly,
            StoreWriteProblem.Full => ToastFull,
            _ => ToastCannotWriteThere(failure.FilePath),
        });
    }

    private static void Toast(string text) => ServiceHub.DeviceSurface?.ShowToast(text);

    /// <summary>
    /// Puts the whole record into the store, which writes it at the end of the frame (at once on pause, focus loss
    /// and quit). A record never loaded nor created is not written.
    /// </summary>
    public void Save()
    {
        if (_saveData is null) return;
        SaveStore.Save(KEYDATA, _saveData);
    }

    private Album? _album;

    /// <summary>The saved looks' owner: every addition and removal of a look goes through it.</summary>
    public Album Album => _album ??= new Album(this);

    /// <summary>Saves the record once at the end of this frame, however often it is asked for in the frame.</summary>
    public void SaveAtEndOfFrame()
    {
        if (_saveAtEndOfFrame) return;
        _saveAtEndOfFrame = true;
        EngineRuntime.Current.AtEndOfFrame(() =>
        {
            _saveAtEndOfFrame = false;
            Save();
        });
    }

    // What a player would miss after a crash, looked at once a frame: a change is saved at the end of that frame.
    private SavePoints _savePoints;

    private readonly record struct SavePoints(SaveData Record, int HighRecordView, int Rank, int Score, int Battles,
        int RewardItems, int Actions, int Pets, int Styles, int Skins, int Rooms)
    {
        public static SavePoints Of(SaveData r) => new(r, r.highRecordView, r.PlayerRank.Rank, r.PlayerRank.Score,
            r.countPlayBattle, r.itemsRewardUnlocked.Count, r.ActionsUnlocked.Count, r.PetsUnlocked.Count,
            r.StyleUnlocked.Count, r.SkinUnlocked.Count, r.BgsUnlocked.Count);
    }

    protected override void LateUpdate()
    {
        if (_saveData is null) return;
        SavePoints now = SavePoints.Of(_saveData);
        if (now == _savePoints) return;
        bool first = _savePoints.Record is null;
        _savePoints = now;
        if (!first) SaveAtEndOfFrame();
    }

    /// <summary>Deletes the stored record; the one in memory stays.</summary>
    public void DeleteData() => SaveStore.DeleteKey(KEYDATA);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) Save();
    }

    protected override void OnApplicationQuit() => Save();
}
