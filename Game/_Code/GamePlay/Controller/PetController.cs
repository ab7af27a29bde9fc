using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>For each pet, the object that shows it in one place.</summary>
public class PetDictionary : SerializedDictionary<PetInfoSO, SceneObject>
{
}

/// <summary>
/// The pets of the round: when the player has a saved look, the dress-up screen offers a random pet; a pet won
/// through the offer sits on the player's model for the rest of the round.
/// </summary>
public class PetController : Singleton<PetController>
{
    public const float ShownScale = 0.4f;

    internal PetDictionary _petDict = new();
    /// <summary>Where the round's pets wait beside the model in the dress-up round (their flight's end).</summary>
    internal Transform? _petTrDIY;
    /// <summary>The pet's place in the review.</summary>
    internal Transform? _petTrReview;
    /// <summary>The dress-up screen's pet offer.</summary>
    internal UIPet? _uiPet;

    public SceneObject? PetShowing { get; private set; }

    /// <summary>At the start of a round: the offer shows a random pet, once the player has a saved look.</summary>
    public void OnStartGame()
    {
        if (DataManager.I!.Album.Count == 0) return;
        PetInfoSO? pet = GameConfig.I?.GetRandomPet();
        if (pet is not null) _uiPet?.ShowItem(pet);
    }

    /// <summary>Puts the pet on the player's model, where it follows her moves and scaling, with a pop.</summary>
    public void ShowPet(PetInfoSO petInfoSO)
    {
        if (!_petDict.TryGetValue(petInfoSO, out SceneObject? pet) || pet.IsGone()) return;
        PetShowing = pet;
        pet.SetActive(true);
        if (PlayerController.I?.Model is { } model) pet.Transform.SetParent(model.Transform, keepWorldPosition: true);
        Transform t = pet.Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(0.1f);
        Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(ShownScale), 0.5f).SetEase(Ease.OutBack).SetTarget(t);
        DataManager.I!.SaveData.petUnlock = pet.Name;
    }

    /// <summary>The world position of the pet's object; the origin for a pet the round has no object of.</summary>
    public Vector3 GetPositionPet(PetInfoSO petInfoSO) =>
        _petDict.TryGetValue(petInfoSO, out SceneObject? pet) && !pet.IsGone() ? pet.Transform.Position : Vector3.Zero;

    public void MoveXPetShowing(float value) => Move(new Vector3(value, 0, 0));

    public void MoveYPetShowing(float value) => Move(new Vector3(0, value, 0));

    private void Move(Vector3 by)
    {
        if (PetShowing.IsGone()) return;
        Transform t = PetShowing!.Transform;
        t.Position += by;
    }
}
