using Velmora.Engine;

/// <summary>The home screen's character: on scene ready it keeps only the body anchor of its model active.</summary>
public class CharacterHome : Component
{
    internal CharacterModel? _characterModel;

    /// <summary>Handler of the scene-ready notification (scene wiring).</summary>
    public void OnSceneReady() => ChangeDressCode(null);

    /// <summary>Deactivates every part anchor except the body's; the dress code is not read.</summary>
    public void ChangeDressCode(DressCodeInfoSO? dressCode)
    {
        if (_characterModel is null) return;
        foreach (KeyValuePair<TypeCategory, CharacterItem> anchor in _characterModel.CharacterItemDict)
            if (anchor.Key != TypeCategory.Skin) anchor.Value.SceneObject.SetActive(false);
    }
}
