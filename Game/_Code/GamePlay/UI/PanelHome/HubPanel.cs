using Velmora.Engine;

/// <summary>A hub screen reached from home: its close button hides it and brings the home screen back.</summary>
public class HubPanel : PanelBase
{
    internal Button? _btnClose;

    protected override void Wake()
    {
        base.Wake();
        _btnClose?.OnClick.AddListener(Close_OnClick);
    }

    public virtual void Close_OnClick()
    {
        Hide(null);
        UIManager.I?.Show<PanelHome>(null);
        UiKit.ClickFeedback();
    }
}
