/// <summary>The settings screen; it is only ever hidden, as the round leaves the dress-up phase.</summary>
public class PanelSetting : PanelBase
{
}
