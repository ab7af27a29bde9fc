using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>A map from step category to its board cell, rebuilt at every board set-up.</summary>
public class DictCategoryCellUI : SerializedDictionary<TypeCategory, UICategoryCell>
{
}

/// <summary>
/// The category progress board of the dress-up screen: one cell per step in step order, the current step
/// marked and the picked ones done, and the flying preview that carries each pick's icon into its cell.
/// </summary>
public class UICategoryBoard : Singleton<UICategoryBoard>
{
    public const float FlightShrinkScale = 0.6f;
    public const float FlightShrinkSeconds = 0.45f;
    public const float FlightMoveSeconds = 0.5f;

    internal List<UICategoryCell> _uICategoryCells = new();
    internal ImageSkeleton? _iconMovePreview;
    internal SceneObject? _btnNewOption;
    internal DictCategoryCellUI dictCategoryCellUI = new();

    public DictCategoryCellUI DictCategoryCellUI => dictCategoryCellUI;
    public ImageSkeleton? IconMovePreview => _iconMovePreview;

    public void OnGameReady() => InitUI();

    /// <summary>Maps each step's category to the board cell at its index; cells beyond the steps are hidden.</summary>
    public void InitUI()
    {
        dictCategoryCellUI = new DictCategoryCellUI();
        _btnNewOption?.SetActive(true);
        List<TypeCategory> steps = GamePlayController.I?.StepOrders ?? new List<TypeCategory>();
        for (int i = 0; i < _uICategoryCells.Count; i++)
        {
            UICategoryCell cell = _uICategoryCells[i];
            if (i < steps.Count)
            {
                dictCategoryCellUI[steps[i]] = cell;
                cell.SceneObject.SetActive(true);
                if (GameConfig.I?.GetInfoCategoryItem(steps[i]) is { } info) cell.InitUI(info);
            }
            else cell.SceneObject.SetActive(false);
        }
    }

    public void SetActiveNewOption(bool active) => _btnNewOption?.SetActive(active);

    /// <summary>
    /// Flies the item's preview from <paramref name="from"/> into its category's cell: shrink to 0.6 over 0.45 s,
    /// then a move over 0.5 s; <paramref name="then"/> runs at the end. None without a flying preview.
    /// </summary>
    public Sequence? DoMoveIconToCorrectUICell(RectTransform from, TypeCategory type, string path, Action? then = null)
    {
        if (_iconMovePreview is null) return null;
        ImageSkeleton icon = _iconMovePreview;
        icon.SetGraphic(path);
        icon.Show();
        Transform t = icon.Transform;
        Tweens.Kill(t);
        t.Position = from.Position;
        float scale = icon.multiplyScale;
        t.LocalScale = new Vector3(scale, scale, scale);
        Vector3 target = dictCategoryCellUI.TryGetValue(type, out UICategoryCell? cell) ? cell.IconPosition : from.Position;
        Sequence s = Tweens.Sequence().SetTarget(t);
        s.Append(Tweens.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(scale * FlightShrinkScale), FlightShrinkSeconds));
        s.Append(Tweens.To(() => t.Position, v => t.Position = v, target, FlightMoveSeconds).SetEase(Ease.InCirc));
        s.OnComplete(() =>
        {
            icon.Hide();
            then?.Invoke();
        });
        return s;
    }

    public void HideIconMove() => _iconMovePreview?.Hide();
}
