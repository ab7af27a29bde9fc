using Velmora.Engine;

/// <summary>
/// Owns the save record: loaded (or created and written) once, changed in memory by everyone, and written back whole
/// when the application is paused, loses focus or quits, and when a look is saved at the end of a round.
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

    protected override void OnRegisterInstance()
    {
        base.OnRegisterInstance();
        Init();
    }

    /// <summary>Loads the stored record, or creates one with the defaults and writes it at once.</summary>
    public void Init()
    {
        if (SaveStore.TryLoad(KEYDATA, out SaveData stored))
        {
            _saveData = stored;
            return;
        }
        if (SaveStore.KeyExists(KEYDATA))
        {
            // An unreadable record is copied aside before the fresh one replaces it, so no progress is lost for good.
            string? aside = SaveStore.KeepAside(KEYDATA);
            Debug.LogWarning($"The stored record could not be read; kept as '{aside}', starting a new one.");
        }
        _saveData = new SaveData();
        Save();
    }

    /// <summary>
    /// Puts the whole record into the store, which writes it at the end of the frame (at once on pause, focus loss
    /// and quit). A record never loaded nor created is not written.
    /// </summary>
    public void Save()
    {
        if (_saveData is null) return;
        SaveStore.Save(KEYDATA, _saveData);
    }

    /// <summary>
    /// The round's save point: adds the finished look to the saved looks and saves the record at the end of this
    /// frame, so every other change of the round made in the same frame (counters, outfit) goes with it.
    /// </summary>
    public void AddLook(ModelData look)
    {
        ArgumentNullException.ThrowIfNull(look);
        SaveData.ModelDatas.Add(look);
        SaveAtEndOfFrame();
    }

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
