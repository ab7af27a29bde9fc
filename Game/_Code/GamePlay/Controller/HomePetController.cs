using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>The pet in use beside the home character; the home option strip switches it.</summary>
public class HomePetController : Singleton<HomePetController>
{
    internal PetDictionary _pets = new();

    public PetDictionary Pets => _pets;

    /// <summary>When the scene is ready: only the pet in use shows, without a pop; none when it matches no pet.</summary>
    public void ShowPetOnReady()
    {
        HideAllPets();
        int usingId = DataManager.I!.SaveData.PetUsing;
        foreach (KeyValuePair<PetInfoSO, SceneObject> pet in _pets)
            if (pet.Key.ID == usingId && !pet.Value.IsGone()) pet.Value.SetActive(true);
    }

    /// <summary>Shows one pet with a pop, the others hidden.</summary>
    public void ShowPet(PetInfoSO info)
    {
        HideAllPets();
        if (!_pets.TryGetValue(info, out SceneObject? pet) || pet.IsGone()) return;
        pet.SetActive(true);
        Transform t = pet.Transform;
        Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.25f).SetEase(Ease.OutBack).SetTarget(t);
    }

    public void HideAllPets()
    {
        foreach (SceneObject pet in _pets.Values)
        {
            if (pet.IsGone()) continue;
            pet.Transform.LocalScale = Vector3.One;
            pet.SetActive(false);
        }
    }
}
