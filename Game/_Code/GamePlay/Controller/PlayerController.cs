/// <summary>
/// The player's side of a round. For now it dresses the player's model from the save record when the scene is
/// ready; the dress-up steps come later.
/// </summary>
public class PlayerController : Singleton<PlayerController>
{
    internal CharacterModel? _model;
    internal VoidEventChannelSO? _onSceneReady;

    public CharacterModel? Model => _model;

    /// <summary>The outfit picked in this round, one item path per category.</summary>
    public Dictionary<TypeCategory, string> ItemsSelected { get; private set; } = new();

    protected override void OnEnable()
    {
        if (_onSceneReady is not null) _onSceneReady.OnEventRaised += OnGameReady;
    }

    protected override void OnDisable()
    {
        if (_onSceneReady is not null) _onSceneReady.OnEventRaised -= OnGameReady;
    }

    /// <summary>
    /// Dresses the model from the save record: after a first finished round the saved body and outfit; before it
    /// the catalogue's default body, which is saved as the player's body.
    /// </summary>
    public void OnGameReady()
    {
        ItemsSelected = new Dictionary<TypeCategory, string>();
        if (_model is null) return;
        _model.PlayAnim(AnimStateType.IdleBattle, 0f);
        SaveData save = DataManager.I!.SaveData;
        if (save.countPlayDIY != 0)
        {
            if (!string.IsNullOrEmpty(save.partSkinSelected)) _model.ChangeItem(TypeCategory.Skin, save.partSkinSelected, true, false);
            if (save.itemsSelected is not null) _model.ChangeItem(save.itemsSelected);
        }
        else
        {
            string body = GameConfig.I?.NameDefaultSkin ?? "Body/Body4";
            _model.ChangeItem(TypeCategory.Skin, body, true, false);
            save.partSkinSelected = body;
        }
    }
}
