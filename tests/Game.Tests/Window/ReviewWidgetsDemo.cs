using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>
/// A test screen of the review's widgets and the pets: the dressed model at her dress-up place with a won pet by
/// her feet, the pet offer floating, the score bar past a milestone, then the milestone reward popup.
/// </summary>
public sealed class ReviewWidgetsDemo
{
    public UIReviewScoreBar Bar = null!;
    public UIPet Offer = null!;
    public UIRewardReview Popup = null!;
    public PetController Pets = null!;
    public CharacterModel Model = null!;
    public PetInfoSO WonPet = null!, OfferedPet = null!;
    public int Reached;

    public static readonly Vector3 DressPlace = new(0, GameplayScene.DressingPosition.Y, 0);
    public const float DressScale = 0.27f;

    public static ReviewWidgetsDemo Build()
    {
        var d = new ReviewWidgetsDemo();
        DressingWindowTests.StudioView();

        new SceneObject("DataManager").AddComponent<DataManager>();
        CatalogueSO catalogue = CatalogueSO.FromFile(GameApp.DataPath("Catalogue.json"), CharacterRig.HasSkin);
        GameConfig config = new SceneObject("GameConfig").AddComponent<GameConfig>();
        config._categoryItemDict = catalogue.Categories;
        config._nameItemDefault = catalogue.Defaults;
        config._petInfoSOs = catalogue.Pets;

        d.Model = CharacterTemplate.Build("PlayerModel", DressPlace, DressScale, catalogue.Defaults, catalogue.Chat);
        new SceneObject("PlayerController").AddComponent<PlayerController>()._model = d.Model;
        d.Pets = PetScene.BuildRoundPets(catalogue.Pets);
        d.WonPet = catalogue.Pets[0];
        d.OfferedPet = catalogue.Pets[2];

        Canvas canvas = Canvas.Create("Review", 20);
        d.Bar = ReviewWidgets.ScoreBar(canvas.Transform, ReviewMilestonesSO.FromFile(GameApp.DataPath(ReviewMilestonesSO.FileName)), new Vector2(0.5f, 1), new Vector2(0, -230));
        d.Offer = PetScene.BuildOffer(Canvas.Create("PetOffer", PetScene.OfferCanvasOrder).Transform, catalogue.Pets);
        d.Popup = ReviewWidgets.RewardPopup(Canvas.Create("Popups", 60).Transform);
        return d;
    }

    /// <summary>The stream under way: a milestone reached, the won pet on the model, another offered.</summary>
    public void Play()
    {
        DataManager.I!.SaveData.highScoreReview = 38;
        Bar.Init(0, () => Reached++);
        Bar.UpdateScorePlayer(12);
        Bar.UpdateScorePlayer(26);
        Bar.UpdateHighScorePoint();
        Pets.ShowPet(WonPet);
        Offer.ShowItem(OfferedPet);
        Offer._timeMoveX = 40; // slow, so the picture catches it on screen
    }
}
