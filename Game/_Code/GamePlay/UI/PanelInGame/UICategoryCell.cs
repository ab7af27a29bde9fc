/*
 * Keeps one progress cell in step with the round by listening to the step-start and step-end lists
 * while enabled. InitUI supplies the category info against which both handlers compare the
 * announced step; until then the cell can be marked neither current nor done.
 */
using Velmora.Engine;

/// <summary>One category on the progress board: its icon and name, marked current during its step and done after its pick.</summary>
public class UICategoryCell : Component
{
    internal Image? _imgIcon;
    internal SceneObject? _goPassed;
    internal SceneObject? _goCurrent;
    internal TextLabel? _tmpName;
    internal UIBurst? _fxDone;
    internal CategoryItemInfoSO? _infoSO;

    private Action<TypeCategory>? _onStart, _onEnd;

    public CategoryItemInfoSO? Info => _infoSO;
    public bool IsCurrent => _goCurrent is { ActiveSelf: true };
    public bool IsPassed => _goPassed is { ActiveSelf: true };

    /// <summary>Where a flying icon lands: the middle of the cell's icon.</summary>
    public System.Numerics.Vector3 IconPosition => (_imgIcon?.Transform ?? Transform).Position;

    protected override void Wake()
    {
        _onStart = OnStartStep;
        _onEnd = OnEndStep;
    }

    protected override void OnEnable()
    {
        PlayerController.OnStartStep.Add(_onStart!);
        PlayerController.OnEndStep.Add(_onEnd!);
    }

    protected override void OnDisable()
    {
        PlayerController.OnStartStep.Remove(_onStart!);
        PlayerController.OnEndStep.Remove(_onEnd!);
    }

    public void InitUI(CategoryItemInfoSO info)
    {
        _infoSO = info;
        if (_imgIcon is not null) _imgIcon.Sprite = info.SprIcon;
        if (_tmpName is not null) _tmpName.Text = info.Name;
    }

    public void OnStartStep(TypeCategory type)
    {
        // Cleared for whichever step starts, so the mark leaves the previous cell even if its step
        // never reported an end; the comparison below then sets it again on the matching cell
        // only.
        _goCurrent?.SetActive(false);
        if (_infoSO is not null && GamePlayController.I is { } round && round.CompareStep(type, _infoSO.Type) == 0) _goCurrent?.SetActive(true);
    }

    public void OnEndStep(TypeCategory type)
    {
        // Each enabled cell hears each step's end, so other categories are filtered out here.
        if (_infoSO is null || type != _infoSO.Type) return;
        _goCurrent?.SetActive(false);
        _goPassed?.SetActive(true);
        _fxDone?.Play();
    }
}
