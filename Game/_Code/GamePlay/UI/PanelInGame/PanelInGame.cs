using Velmora.Engine;

/// <summary>
/// The dress-up screen as a plain strip: the step's title and progress, and one card per offered item (its
/// preview) that picks it.
/// </summary>
public class PanelInGame : PanelBase
{
    public const int OfferCount = 2;

    internal TextLabel? _title;
    internal TextLabel? _progress;
    internal Button[] _cells = Array.Empty<Button>();
    internal ImageSkeleton[] _previews = Array.Empty<ImageSkeleton>();

    private readonly string[] _offer = new string[OfferCount];
    private TypeCategory _step;
    private Action<TypeCategory>? _onStartStep;

    /// <summary>The paths on offer in the current step; an empty entry is a hidden cell.</summary>
    public IReadOnlyList<string> Offer => _offer;

    protected override void Wake()
    {
        base.Wake();
        _onStartStep = SetUpStep;
        for (int i = 0; i < _cells.Length; i++)
        {
            int index = i;
            _cells[i].OnClick.AddListener(() => Pick(index));
        }
    }

    protected override void OnEnable() => PlayerController.OnStartStep.Add(_onStartStep!);
    protected override void OnDisable() => PlayerController.OnStartStep.Remove(_onStartStep!);

    /// <summary>Fills the cells with the step's offer; a cell without an item stays empty and hidden.</summary>
    public void SetUpStep(TypeCategory type)
    {
        _step = type;
        List<string> offer = GameConfig.I?.GetRandomItemsForStep(OfferCount, type, null) ?? new List<string>();
        if (_title is not null) _title.Text = StepTitle(type);
        if (_progress is not null && GamePlayController.I is { } round && PlayerController.I is { } player)
            _progress.Text = $"{player.CurrentStep + 1} / {round.StepOrders.Count}";
        for (int i = 0; i < OfferCount; i++)
        {
            _offer[i] = i < offer.Count ? offer[i] : "";
            if (i >= _cells.Length) continue;
            bool has = _offer[i].Length > 0;
            _cells[i].SceneObject.SetActive(has);
            _cells[i].Interactable = has;
            if (has && i < _previews.Length) _previews[i].SetGraphic(_offer[i]);
        }
    }

    /// <summary>Picks the item of a cell; the cells stay off until the next step's offer.</summary>
    public void Pick(int index)
    {
        if (index < 0 || index >= OfferCount || _offer[index].Length == 0) return;
        foreach (Button cell in _cells) cell.Interactable = false;
        SoundManager.I?.PlaySFX(TypeSound.SFX_Choose);
        HapticManager.I?.PlayHaptic(Velmora.Engine.HapticPreset.LightImpact);
        PlayerController.I?.ChangeItem(_step, _offer[index]);
    }

    public static string StepTitle(TypeCategory type) => type switch
    {
        TypeCategory.Hair => "Pick a hairstyle",
        TypeCategory.Face => "Pick a make-up",
        TypeCategory.Shirt => "Pick a top",
        TypeCategory.Skirt => "Pick a skirt",
        TypeCategory.Shoe => "Pick the shoes",
        TypeCategory.Accesssory => "Pick an accessory",
        TypeCategory.Hat => "Pick a hat",
        _ => "Pick a look",
    };
}
