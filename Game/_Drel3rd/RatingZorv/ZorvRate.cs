using Velmora.Engine;

namespace Zorv.Rate;

/// <summary>Creates the rating popup from its template on request and shows it.</summary>
public class ZorvRate : Component
{
    internal string rateTemplate = RatePopupTemplate.Name;
    internal Transform? canvasTrans;

    public void CallRatePopup()
    {
        SceneObject? popup = Templates.Instantiate(rateTemplate, canvasTrans);
        popup?.GetComponent<RateManager>()?.ShowPopup();
    }
}
