using Velmora.Engine;

/// <summary>A decoration holding several pet objects, of which it shows one: a random one, or the pet just won.</summary>
public class RandomPet : Component
{
    internal bool _showOnStart;
    internal SceneObject[] _pets = Array.Empty<SceneObject>();

    protected override void Start()
    {
        if (_showOnStart) RandomShowPet();
    }

    public void RandomShowPet()
    {
        HideAllPets();
        if (_pets.Length > 0) _pets[Rng.Range(0, _pets.Length)].SetActive(true);
    }

    /// <summary>Shows the pet just won (by object name) and clears the record of it; with no match all stay hidden.</summary>
    public void ShowPetUnlocked()
    {
        HideAllPets();
        SaveData save = DataManager.I!.SaveData;
        foreach (SceneObject pet in _pets)
        {
            if (pet.Name != save.petUnlock) continue;
            pet.SetActive(true);
            save.petUnlock = "";
            return;
        }
    }

    public void HideAllPets()
    {
        foreach (SceneObject pet in _pets) pet.SetActive(false);
    }
}
