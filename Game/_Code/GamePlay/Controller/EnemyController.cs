using Velmora.Engine;

/// <summary>The fabricated opponent: its name, avatar and model, dressed against the player's picks.</summary>
public class EnemyController : Singleton<EnemyController>
{
    internal CharacterModel? _model;

    public CharacterModel? Model => _model;
    public string NameChar { get; private set; } = "";
    public Sprite? SprAvatar { get; set; }
    public Sprite? SprAvatarFrame { get; set; }

    public void RandomNameChar() => NameChar = UtilGame.NAMES[Rng.Range(0, UtilGame.NAMES.Length)];

    public void RandomAvatarFrame() => SprAvatarFrame = AvatarController.I?.GetAvatarFrameRandom()?.SprIcon;

    /// <summary>
    /// A random body, then for every step the player picked in, a random item of that category other than the
    /// player's (nothing when none is left). Steps without a pick keep what the model wore.
    /// </summary>
    public void SetUpModel()
    {
        CharacterModel? model = _model;
        GameConfig? config = GameConfig.I;
        if (model is null || config is null) return;
        List<string> bodies = config.GetAllSkinNamesByType(TypeCategory.Skin);
        if (bodies.Count > 0) model.ChangeItem(TypeCategory.Skin, bodies[Rng.Range(0, bodies.Count)], true, false);

        Dictionary<TypeCategory, string>? picked = PlayerController.I?.ItemsSelected;
        if (picked is null || GamePlayController.I is not { } round) return;
        foreach (TypeCategory type in round.StepOrders)
        {
            if (!picked.TryGetValue(type, out string? mine)) continue;
            var candidates = new List<string>(config.GetAllSkinNamesByType(type));
            candidates.Remove(mine);
            string item = candidates.Count == 0 ? "" : candidates[Rng.Range(0, candidates.Count)];
            model.ChangeItem(type, item, false, false);
        }
    }
}
