/*
 * Pairs a fixed array of cells with the catalogue's skin paths by index. InitUI runs again after a
 * choice, called by the chosen cell once it has saved its path, so bound cells re-read their
 * markers and itemSelected follows the saved skin. SnapOnItemSelected then scrolls to that cell.
 */
using Velmora.Engine;

/// <summary>The board of body-skin cells: one cell per catalogue skin, the default first, the chosen one marked.</summary>
public class UIBoardModel : Component
{
    public const float SnapSpeed = 10f;

    internal UICellModel[] _uiCellModels = Array.Empty<UICellModel>();
    internal ScrollRect? _scroll;
    internal RectTransform? itemSelected;
    /// <summary>The picture of each body skin by its path, drawn from the rig.</summary>
    internal Func<string, Sprite?>? _iconOf;
    internal Func<string, string>? _nameOf;

    public RectTransform? ItemSelected => itemSelected;
    public IReadOnlyList<UICellModel> Cells => _uiCellModels;

    public void InitUI()
    {
        List<string> paths = GameConfig.I?.GetAllSkinNamesByType(TypeCategory.Skin) ?? new List<string>();
        // With 8 cells and 5 paths, cells 0 to 4 are bound and 5 to 7 hidden; paths past the last
        // cell get none.
        for (int i = 0; i < _uiCellModels.Length; i++)
        {
            UICellModel cell = _uiCellModels[i];
            if (i < paths.Count)
            {
                cell.InitUI(paths[i], this, out bool selected);
                cell.SceneObject.SetActive(true);
                if (selected) itemSelected = cell.SceneObject.RectTransform;
            }
            else cell.SceneObject.SetActive(false);
        }
    }

    internal Sprite? IconOf(string path) => _iconOf?.Invoke(path);
    internal string NameOf(string path) => _nameOf?.Invoke(path) ?? path;

    public void SnapOnItemSelected()
    {
        if (itemSelected is not null) SnapOnItem(itemSelected);
    }

    public void SnapOnItem(RectTransform item)
    {
        if (_scroll is null) return;
        // Ends a scroll started here earlier, so two focus routines don't pull the view at once.
        StopAllRoutines();
        StartRoutine(_scroll.FocusOnItemRoutine(item, SnapSpeed));
    }
}
