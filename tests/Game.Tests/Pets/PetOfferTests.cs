/*
 * Follows the floating pet offer from a round start through its crossing, the tap, the rewarded
 * request and the flight that puts the pet on the player's model. PetKit stores each reward
 * callback instead of running it, so a test decides when, or whether, the reward arrives by
 * calling Grant. Time moves only when the host is run, which lets the tests stop just before and
 * just after a deadline. Granting writes the save, while the pet appears on the model later, so
 * the two are checked separately.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Pets;

public class PetOfferTests
{
    /// <summary>
    /// Pet IDs as stored in PetsUnlocked and PetUsing, not positions in a list.
    /// </summary>
    private const int Mochi = 0, Pudding = 3;

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_round_start_offers_a_pet_only_once_the_player_has_a_saved_look(int looks, bool offered)
    {
        using var p = new PetKit();
        for (int i = 0; i < looks; i++) p.Save.ModelDatas.Add(new ModelData { ID = i });
        SceneAssets.StartGame.RaiseEvent();
        p.Host.Frame();
        Assert.Equal(offered, p.OfferUp);
        // The offer has its own picture for each pet, and the one matching the pet it picked must
        // be the one turned on.
        if (offered) Assert.True(p.Offer._petDict[p.Offer.PetInfo!].ActiveSelf);
    }

    [Fact]
    public void Untouched_the_offer_crosses_once_and_back_bobbing_and_then_hides()
    {
        using var p = new PetKit();
        UIPet o = p.Offer;
        o.ShowItem(p.Pet(Mochi));
        RectTransform r = o.RectTransform;
        Assert.Equal(new Vector2(o._rangeMoveX.X, o._rangeMoveY.X), r.AnchoredPosition);
        var ys = new List<float>();
        // The condition never comes true, so this runs for one whole crossing, at 60 frames a
        // second, and samples the height on the way.
        p.Host.RunUntil(() => { ys.Add(r.AnchoredPosition.Y); return false; }, (int)(o._timeMoveX * 60));
        Assert.Equal(o._rangeMoveX.Y, r.AnchoredPosition.X, 0);
        // Sampled frames need not hit the exact ends of the bob, so each extreme may fall up to 5
        // units short, but may pass the range by no more than rounding.
        Assert.InRange(ys.Min(), o._rangeMoveY.X - 0.01f, o._rangeMoveY.X + 5);
        Assert.InRange(ys.Max(), o._rangeMoveY.Y - 5, o._rangeMoveY.Y + 0.01f);
        // Stops 0.1 seconds before the way back is over, where the offer must still be up; the
        // next 0.2 seconds carry it past the end.
        p.Host.RunSeconds(o._timeMoveX - 0.1);
        Assert.True(p.OfferUp);
        p.Host.RunSeconds(0.2);
        Assert.False(p.OfferUp);
        Assert.False(Velmora.Engine.Tweening.Tweens.IsTweening(r)); // the endless bob stopped with it
    }

    [Fact]
    public void Every_tap_asks_for_a_rewarded_ad_and_logs_the_click_and_a_withheld_reward_leaves_the_offer_floating()
    {
        using var p = new PetKit();
        p.Offer.ShowItem(p.Pet(Mochi));
        p.Host.RunSeconds(1.5);
        // One request comes from a real press and release at the offer's current place, the other
        // from calling the handler directly. Neither reward is granted, so the second shows that a
        // pending request does not block another.
        p.Tap(CanvasCentre(p.Offer.RectTransform));
        p.Offer.Select_OnClick();
        Assert.Equal(new[] { UIPet.Placement, UIPet.Placement }, p.Asked);
        Assert.Equal(2, p.K.Analytics.Events.Count(e => e.Name == UIPet.ClickEvent));

        float x = p.Offer.RectTransform.AnchoredPosition.X;
        p.Host.RunSeconds(1);
        Assert.True(p.OfferUp);
        Assert.NotEqual(x, p.Offer.RectTransform.AnchoredPosition.X);
        Assert.True(p.Offer._goAds!.ActiveSelf);
        Assert.Empty(p.Save.PetsUnlocked);
        // -1 means that no pet is in use.
        Assert.Equal(-1, p.Save.PetUsing);
        Assert.Null(p.Pets.PetShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_granted_reward_flies_the_pet_to_the_model_and_records_it(bool alreadyOwned)
    {
        using var p = new PetKit();
        // With the pet already owned, the list must still hold Mochi once, and the pet in use must
        // stay Pudding. Without it, Mochi is added and becomes the pet in use.
        if (alreadyOwned)
        {
            p.Save.PetsUnlocked.Add(Mochi);
            p.Save.PetUsing = Pudding;
        }
        SceneObject pet = p.RoundPet(Mochi);
        // Taken before the grant, because landing hangs the pet under the model.
        Vector2 landing = UISpace.WorldToCanvas(new Vector2(pet.Transform.Position.X, pet.Transform.Position.Y));
        p.Offer.ShowItem(p.Pet(Mochi));
        p.Host.RunSeconds(1);
        p.Offer.Select_OnClick();
        p.Grant();
        Assert.False(p.Offer._img!.Enabled);
        Assert.False(p.Offer._goAds!.ActiveSelf);
        Assert.False(p.Offer._goFx!.ActiveSelf);

        // The flight takes about a second: at 0.9 the offer is still up and within 60 units of the
        // landing point, and at 1.05 the pet has taken over. The further 0.6 seconds let its scale
        // settle.
        p.Host.RunSeconds(0.9);
        Assert.Null(p.Pets.PetShowing); // still flying
        Assert.True(p.OfferUp);
        Assert.True(Vector2.Distance(landing, new Vector2(p.Offer.RectTransform.Position.X, p.Offer.RectTransform.Position.Y)) < 60);
        p.Host.RunSeconds(0.15);
        Assert.Same(pet, p.Pets.PetShowing);
        Assert.True(pet.ActiveInHierarchy);
        Assert.Same(PlayerController.I!.Model!.Transform, pet.Transform.Parent);
        Assert.False(p.OfferUp);
        p.Host.RunSeconds(0.6);
        Assert.Equal(PetController.ShownScale, pet.Transform.LocalScale.X, 3);

        Assert.Equal(new[] { Mochi }, p.Save.PetsUnlocked);
        Assert.Equal(alreadyOwned ? Pudding : Mochi, p.Save.PetUsing);
        Assert.Equal(pet.Name, p.Save.petUnlock);
    }

    /// <summary>
    /// These strings are also the case labels of the switch below, so the two must change together.
    /// </summary>
    public static TheoryData<string> Races => new() { "the crossing ends during the flight", "the screen hides the offer during the flight", "the reward comes after the offer timed out" };

    [Theory]
    [MemberData(nameof(Races))]
    public void However_the_offer_ends_a_granted_pet_is_put_on_the_model(string race)
    {
        using var p = new PetKit();
        UIPet o = p.Offer;
        o.ShowItem(p.Pet(Pudding));
        // There and back, each way taking _timeMoveX.
        double crossing = 2 * o._timeMoveX;
        switch (race)
        {
            case "the crossing ends during the flight":
                // Granted 0.4 seconds before the crossing ends and run for 0.6, so the end passes
                // 0.2 seconds ago with the flight still going. The offer must not hide under it.
                p.Host.RunSeconds(crossing - 0.4);
                o.Select_OnClick();
                p.Grant();
                p.Host.RunSeconds(0.6); // past the crossing's end, the flight not over
                Assert.Null(p.Pets.PetShowing);
                Assert.True(p.OfferUp);
                break;
            case "the screen hides the offer during the flight":
                p.Host.RunSeconds(2);
                o.Select_OnClick();
                p.Grant();
                p.Host.RunSeconds(0.3);
                o.Hide();
                break;
            case "the reward comes after the offer timed out":
                // One second is left when the ad is asked for and 1.5 pass, so the offer is
                // already down when the reward comes.
                p.Host.RunSeconds(crossing - 1);
                o.Select_OnClick(); // the ad plays past the offer's time
                p.Host.RunSeconds(1.5);
                Assert.False(p.OfferUp);
                p.Grant();
                break;
        }
        // Longer than a full flight, so it covers what remains in any of the three cases.
        p.Host.RunSeconds(1.2);
        Assert.Same(p.RoundPet(Pudding), p.Pets.PetShowing);
        Assert.True(p.RoundPet(Pudding).ActiveInHierarchy);
        Assert.Equal(new[] { Pudding }, p.Save.PetsUnlocked);
        Assert.Equal(Pudding, p.Save.PetUsing);
    }

    [Fact]
    public void A_flight_cut_short_by_the_offer_going_away_puts_no_pet_anywhere()
    {
        using var p = new PetKit();
        p.Offer.ShowItem(p.Pet(Mochi));
        p.Offer.Select_OnClick();
        p.Grant();
        // Well inside the flight of about a second, so the offer is destroyed before the pet can
        // land.
        p.Host.RunSeconds(0.4);
        EngineObject.Destroy(p.Offer.SceneObject); // as a reload of the scene would
        p.Host.RunSeconds(1.2);
        Assert.Null(p.Pets.PetShowing);
        Assert.False(p.RoundPet(Mochi).ActiveSelf);
        Assert.Equal(new[] { Mochi }, p.Save.PetsUnlocked); // still won: the home shows it
    }

    [Fact]
    public void Moving_the_shown_pet_moves_it_in_world_units_and_with_none_shown_nothing_moves()
    {
        using var p = new PetKit();
        // Positions are copied out as values, so later moves cannot alter this snapshot.
        Vector3[] before = p.Pets._petDict.Values.Select(o => o.Transform.Position).ToArray();
        p.Pets.MoveXPetShowing(-2.7f);
        p.Pets.MoveYPetShowing(-4f);
        Assert.Equal(before, p.Pets._petDict.Values.Select(o => o.Transform.Position));

        p.Pets.ShowPet(p.Pet(Mochi));
        Vector3 at = p.RoundPet(Mochi).Transform.Position;
        p.Pets.MoveYPetShowing(-4f);
        p.Pets.MoveXPetShowing(-2.7f);
        Vector3 moved = p.RoundPet(Mochi).Transform.Position;
        Assert.Equal(at.X - 2.7f, moved.X, 3);
        Assert.Equal(at.Y - 4f, moved.Y, 3);
    }

    /// <summary>
    /// The mean of two opposite corners is the centre of the rectangle, wherever its pivot lies.
    /// </summary>
    private static Vector2 CanvasCentre(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        return (c[0] + c[2]) / 2;
    }
}
