/// <summary>The room selection screen: a hub card with the way back home.</summary>
public class PanelSelectBgRoom : HubPanel
{
}
