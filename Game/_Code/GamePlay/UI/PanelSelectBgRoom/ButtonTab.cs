using Velmora.Engine;

/// <summary>A tab header: its "on" look while its tab is open, its "off" look otherwise.</summary>
public class ButtonTab : Component
{
    internal SceneObject? on;
    internal SceneObject? off;

    public bool IsSelecting { get; private set; }

    public void Select()
    {
        off?.SetActive(false);
        on?.SetActive(true);
        IsSelecting = true;
    }

    public void Unselect()
    {
        on?.SetActive(false);
        off?.SetActive(true);
        IsSelecting = false;
    }
}
