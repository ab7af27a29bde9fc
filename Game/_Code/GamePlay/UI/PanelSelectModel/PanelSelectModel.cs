/// <summary>The model selection screen; its models come with their own screen.</summary>
public class PanelSelectModel : HubPanel
{
}
