using System.Collections;
using Velmora.Engine;

public enum TypeToogle
{
    TooggleMusic = 0,
    ToogleSound = 1,
    ToogleHapic = 2,
    ToogleMasterSound = 3,
}

/// <summary>
/// A settings toggle for music, sound effects, master volume or haptics. It shows the stored choice once the
/// save record is there; a click flips it, stores it, announces the new volume, then clicks.
/// </summary>
public class ToogleSoundHaptic : Component
{
    internal FloatEventChannelSO? _event;
    internal TypeToogle _type;
    internal bool _isOn;

    public bool IsOn => _isOn;

    protected override void Start() => StartRoutine(IE_Init());

    private IEnumerator IE_Init()
    {
        yield return Wait.Until(() => DataManager.I is not null);
        SaveData record = DataManager.I!.SaveData;
        _isOn = _type switch
        {
            TypeToogle.TooggleMusic => record.MusicVolume == 1.0f,
            TypeToogle.ToogleSound => record.SoundVolume == 1.0f,
            TypeToogle.ToogleHapic => record.IsHaptic,
            TypeToogle.ToogleMasterSound => record.MasterVolume == 1.0f,
            _ => false,
        };
        UpdateUI();
    }

    public void ClickMe()
    {
        _isOn = !_isOn;
        UpdateUI();

        if (DataManager.I is { } data)
        {
            SaveData record = data.SaveData;
            float volume = _isOn ? 1.0f : 0.0f;
            switch (_type)
            {
                case TypeToogle.TooggleMusic: record.MusicVolume = volume; break;
                case TypeToogle.ToogleSound: record.SoundVolume = volume; break;
                case TypeToogle.ToogleMasterSound: record.MasterVolume = volume; break;
                case TypeToogle.ToogleHapic: record.IsHaptic = _isOn; break;
            }
        }

        _event?.RaiseEvent(_isOn ? 1.0f : 0.0f);
        // After the announcement, so turning sound back on is heard at once.
        SoundManager.I?.PlaySFX(TypeSound.SFX_Click);
    }

    public virtual void UpdateUI() { }
}
