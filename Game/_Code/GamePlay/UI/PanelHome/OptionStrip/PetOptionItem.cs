/*
 * Ties a list entry to one pet: Setup restores its unlock from the save and, when it is the saved
 * pet in use, focuses it and brings it out through Use.
 */
using Velmora.Engine;

/// <summary>A pet entry: the pet comes out beside the home model and stays the pet in use.</summary>
public class PetOptionItem : BaseOptionItem
{
    internal SceneObject? imgAds;
    internal Image? imgPreview;
    internal TextLabel? tmpName;
    internal PetInfoSO? pet;

    public PetInfoSO? Pet => pet;

    public override void Setup()
    {
        base.Setup();
        if (pet is null) return;
        SaveData save = Save;
        // Read after base.Setup, which unlocks a free entry and so adds its pet to this list.
        unlocked = save.PetsUnlocked.Contains(pet.ID);
        imgAds?.SetActive(!unlocked);
        tmpName?.SetText(pet.Name);
        if (imgPreview is not null) imgPreview.Sprite = pet.preview;
        if (save.PetUsing == pet.ID)
        {
            viewHolder?.UpdateItemFocus(this);
            Use();
        }
    }

    public override void Use()
    {
        if (pet is null) return;
        HomePetController.I?.ShowPet(pet);
        Save.PetUsing = pet.ID;
    }

    public override void Unlock()
    {
        base.Unlock();
        // Saved under the pet's own ID, not the entry's id, to match the lookup in Setup.
        if (pet is not null) Remember(Save.PetsUnlocked, pet.ID);
        imgAds?.SetActive(false);
    }
}
