using System.Numerics;
using Velmora.Engine;

/// <summary>
/// The pets and avatars of the gameplay scene: the round's pets waiting by the model's dress-up place, the
/// dress-up screen's pet offer, the home pets beside the home character, and the avatar sets.
/// </summary>
public static class PetScene
{
    /// <summary>Where a round pet waits (and the offer flies to): on the floor at the dressing model's right.</summary>
    public static readonly Vector3 RoundPetPlace = new(1.25f, -3.37f, 0);
    public static readonly Vector3 ReviewPetPlace = new(1.25f, -0.7f, 0);
    /// <summary>On the floor at the home character's right, under the right column and above the Battle button.</summary>
    public static readonly Vector3 HomePetPlace = new(1.6f, -1.3f, 0);
    public const int PetSortingOrder = 10;
    public const int OfferCanvasOrder = 40;
    public static readonly Vector2 OfferSize = new(250, 250);
    /// <summary>The centre of the pet offer's crossing (anchored at the screen's middle) and the height of its bob.</summary>
    public const float OfferBandY = -215, OfferBob = 36;

    public static void Build(CatalogueSO catalogue)
    {
        PetController round = BuildRoundPets(catalogue.Pets);
        round._uiPet = BuildOffer(Canvas.Create("PetOffer", OfferCanvasOrder).Transform, catalogue.Pets);
        SceneWiring.On(SceneAssets.StartGame, round.OnStartGame);

        HomePetController home = BuildHomePets(catalogue.Pets);
        SceneWiring.On(SceneAssets.SceneReady, home.ShowPetOnReady);
        SceneWiring.On(SceneAssets.StartGame, home.HideAllPets); // the home pet stays home when a round starts

        AvatarController avatars = new SceneObject("AvatarController").AddComponent<AvatarController>();
        avatars._avatarInfoSOs = catalogue.Avatars;
        avatars._avatarFrameInfoSOs = catalogue.Frames;
    }

    public static PetController BuildRoundPets(IEnumerable<PetInfoSO> pets)
    {
        PetController controller = new SceneObject("PetController").AddComponent<PetController>();
        controller._petTrDIY = Marker("PetPlaceDIY", RoundPetPlace);
        controller._petTrReview = Marker("PetPlaceReview", ReviewPetPlace);
        foreach (PetInfoSO pet in pets)
            controller._petDict[pet] = WorldPet("Pet_" + pet.Name, pet, RoundPetPlace, PetSpotArt.RoundPetUnits, cushion: false);
        return controller;
    }

    public static HomePetController BuildHomePets(IEnumerable<PetInfoSO> pets)
    {
        HomePetController controller = new SceneObject("HomePetController").AddComponent<HomePetController>();
        foreach (PetInfoSO pet in pets)
            controller._pets[pet] = WorldPet("HomePet_" + pet.Name, pet, HomePetPlace, PetSpotArt.HomePetUnits, cushion: true);
        return controller;
    }

    /// <summary>The offer: a bubble holding each pet's picture (one shown), its video badge and sparkles; it presses as one button.</summary>
    public static UIPet BuildOffer(Transform canvas, IEnumerable<PetInfoSO> pets)
    {
        Image bubble = UiKit.Image(canvas, "UIPet", PetSpotArt.OfferBubble, UiKit.Centre, OfferSize, Vector2.Zero);
        Transform t = bubble.Transform;
        var fx = SceneObject.CreateUI("Fx", t);
        fx.RectTransform!.Place(UiKit.Centre, OfferSize, Vector2.Zero);
        foreach ((Vector2 at, float size) in new[] { (new Vector2(-112, 86), 54f), (new Vector2(118, -70), 42f), (new Vector2(-96, -104), 34f) })
        {
            Image s = UiKit.Image(fx.Transform, "Sparkle", EffectArt.Sparkle, UiKit.Centre, new Vector2(size, size), at);
            s.Color = Palette.ToColor(Palette.Gold);
            UiKit.NoTap(s);
        }
        var offer = bubble.SceneObject.AddComponent<UIPet>();
        foreach (PetInfoSO pet in pets)
        {
            Image picture = UiKit.Image(t, pet.Name, pet.preview, UiKit.Centre, OfferSize * 0.78f, new Vector2(0, -4));
            UiKit.NoTap(picture);
            picture.SceneObject.SetActive(false);
            offer._petDict[pet] = picture.SceneObject;
        }
        Image badge = UiKit.Image(t, "Ads", PetSpotArt.VideoBadge, UiKit.Centre, new Vector2(88, 88), new Vector2(88, 88));
        UiKit.NoTap(badge);
        offer._goAds = badge.SceneObject;
        offer._goFx = fx;
        offer._rangeMoveX = new Vector2(-Screen.ReferenceWidth / 2 - OfferSize.X, Screen.ReferenceWidth / 2 + OfferSize.X);
        offer._timeMoveX = 6f;
        // The crossing runs in the free band under the option cells and over the bundle button, clear of the
        // title, the buttons and the desire bubble.
        offer._rangeMoveY = new Vector2(OfferBandY - OfferBob / 2, OfferBandY + OfferBob / 2);
        offer._timeMoveY = 1.1f;
        Button button = bubble.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(offer.Select_OnClick);
        bubble.SceneObject.SetActive(false);
        return offer;
    }

    private static Transform Marker(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    private static SceneObject WorldPet(string name, PetInfoSO pet, Vector3 at, float units, bool cushion)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = at;
        if (cushion)
        {
            var seat = new SceneObject("Cushion", o.Transform);
            seat.Transform.LocalPosition = new Vector3(0, -units * 0.4f, 0);
            SpriteRenderer s = seat.AddComponent<SpriteRenderer>();
            s.Sprite = PetSpotArt.Cushion;
            s.SortingOrder = PetSortingOrder - 1;
        }
        SpriteRenderer r = o.AddComponent<SpriteRenderer>();
        if (pet.preview is { } preview) r.Sprite = PetSpotArt.World(preview, units);
        r.SortingOrder = PetSortingOrder;
        o.SetActive(false);
        return o;
    }
}

/// <summary>Scene wiring: a void channel calling a handler, as a listener object of the scene.</summary>
public static class SceneWiring
{
    public static VoidEventListener On(VoidEventChannelSO channel, Action handler)
    {
        var wiring = new SceneObject(channel.Name + " → " + handler.Method.Name);
        var listener = wiring.AddComponent<VoidEventListener>();
        listener._channel = channel;
        listener.OnEventRaised = new GameEvent();
        listener.OnEventRaised.AddListener(handler);
        return listener;
    }
}
