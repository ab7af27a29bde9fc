/// <summary>The room selection screen; its backgrounds come with their own screen.</summary>
public class PanelSelectBgRoom : HubPanel
{
}
