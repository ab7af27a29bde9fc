using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Review;

namespace Velmora.Game.Tests.Pets;

/// <summary>
/// The game at game ready with its pets, the offer's rewarded request answered by a stand-in that holds each
/// reward until the test grants it (or never does).
/// </summary>
public sealed class PetKit : IDisposable
{
    public readonly ReviewKit K = new();
    public readonly List<string> Asked = new();
    public readonly List<Action> Rewards = new();

    public PetKit()
    {
        Offer._showRewarded = (reward, placement) =>
        {
            Asked.Add(placement);
            Rewards.Add(reward);
        };
    }

    public PetController Pets => PetController.I!;
    public UIPet Offer => Pets._uiPet!;
    public HomePetController Home => HomePetController.I!;
    public SaveData Save => K.Save;
    public HeadlessHost Host => K.Host;
    public PetInfoSO Pet(int id) => GameConfig.I!.PetInfoSOs.Single(p => p.ID == id);
    public SceneObject RoundPet(int id) => Pets._petDict[Pet(id)];
    public bool OfferUp => Offer.SceneObject.ActiveInHierarchy;

    public void Grant(int index = 0) => Rewards[index]();

    /// <summary>A tap (press then release) at a point of the 1080x1920 canvas.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        Host.Input.Position = Screen.CanvasToScreen(canvasPoint);
        Host.Input.Held = true;
        Host.Frame();
        Host.Input.Held = false;
        Host.Frame();
    }

    public void Dispose() => K.Dispose();
}
