/// <summary>The model selection screen: a hub card with the way back home.</summary>
public class PanelSelectModel : HubPanel
{
}
