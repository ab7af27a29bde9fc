/*
 * Checks which pet is visible at home and in the won-pet decoration, and which avatar and frame
 * follow from the save. Tests boot a whole game through PetKit and dispose of it at the end, so
 * statics such as GameConfig.I and AvatarController.I are read only while the kit is alive. They
 * change the save, call a controller or raise an event, then compare the names of the active
 * objects as one string built by Shown. Random draws are scripted by replacing Rng.Source after
 * the kit is built, and disposing of the kit puts the earlier source back.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Pets;

public class HomePetAndAvatarTests
{
    /// <summary>
    /// Joins the names of the active pets, so one comparison checks both which pet shows and that
    /// no second one does; an empty string means none is active.
    /// </summary>
    private static string Shown(IEnumerable<SceneObject> pets) => string.Join(" ", pets.Where(o => o.ActiveSelf).Select(o => o.Name));

    [Theory]
    [InlineData(3, "HomePet_Pudding")]
    [InlineData(42, "")]
    [InlineData(-1, "")]
    public void At_home_only_the_pet_in_use_shows(int petUsing, string shown)
    {
        using var p = new PetKit();
        // Pet 1 goes up first, so the cases for 42 and -1 prove that a shown pet is taken down,
        // not just that none was added.
        p.Home.ShowPet(p.Pet(1));
        p.Save.PetUsing = petUsing;
        p.Home.ShowPetOnReady();
        Assert.Equal(shown, Shown(p.Home.Pets.Values));
        // Showing on ready skips the pop: the scale is already one with no frame run since.
        Assert.All(p.Home.Pets.Values, o => Assert.Equal(Vector3.One, o.Transform.LocalScale));
    }

    [Fact]
    public void A_home_pet_pops_in_alone_and_a_round_start_sends_it_away()
    {
        using var p = new PetKit();
        p.Home.ShowPet(p.Pet(2));
        p.Home.ShowPet(p.Pet(5));
        Assert.Equal("HomePet_Maple", Shown(p.Home.Pets.Values));
        SceneObject maple = p.Home.Pets[p.Pet(5)];
        // The pop starts at scale zero. At 0.1 s it is under way, with room up to 1.2 for an
        // overshoot, and by 0.3 s it has settled at one.
        Assert.Equal(0f, maple.Transform.LocalScale.X);
        p.Host.RunSeconds(0.1);
        Assert.InRange(maple.Transform.LocalScale.X, 0.2f, 1.2f);
        p.Host.RunSeconds(0.2);
        Assert.Equal(1f, maple.Transform.LocalScale.X, 3);

        SceneAssets.StartGame.RaiseEvent();
        Assert.Equal("", Shown(p.Home.Pets.Values));
    }

    [Fact]
    public void The_scene_has_every_pet_in_each_of_its_places()
    {
        using var p = new PetKit();
        PetInfoSO[] all = GameConfig.I!.PetInfoSOs;
        Assert.Equal(7, all.Length);
        foreach (PetDictionary d in new[] { p.Pets._petDict, p.Offer._petDict, p.Home.Pets })
            Assert.All(all, pet => Assert.True(d.ContainsKey(pet), pet.Name));
        Assert.All(p.Pets._petDict.Values.Concat(p.Home.Pets.Values), o => Assert.NotNull(o.GetComponent<SpriteRenderer>()!.Sprite));
        Assert.Equal(PetScene.RoundPetPlace, p.Pets.GetPositionPet(all[0]));
    }

    /// <summary>
    /// The fields are filled inside the Construct callback, so the switch and the three pets are in
    /// place before the caller gets the component or runs a frame.
    /// </summary>
    private static RandomPet Decoration(PetKit p, bool showOnStart = false) => Templates.Construct(() =>
    {
        var o = new SceneObject("RandomPet");
        RandomPet r = o.AddComponent<RandomPet>();
        r._showOnStart = showOnStart;
        r._pets = new[] { "Pet_Mochi", "Pet_Clover", "Pet_Nori" }.Select(n => new SceneObject(n, o.Transform)).ToArray();
        return r;
    });

    [Theory]
    [InlineData("Pet_Clover", "Pet_Clover", "")]
    [InlineData("Pet_Maple", "", "Pet_Maple")]
    [InlineData("", "", "")]
    public void The_pet_just_won_shows_once_by_name(string petUnlock, string shown, string left)
    {
        using var p = new PetKit();
        RandomPet r = Decoration(p);
        // Pet_Mochi is made visible beforehand, so each case also shows that pets other than the
        // won one are hidden.
        r._pets[0].SetActive(true);
        p.Save.petUnlock = petUnlock;
        r.ShowPetUnlocked();
        Assert.Equal(shown, Shown(r._pets));
        // A match uses the name up and leaves the save empty. Pet_Maple is not among the three, so
        // nothing shows and its name stays saved.
        Assert.Equal(left, p.Save.petUnlock);
    }

    [Fact]
    public void A_random_decoration_shows_exactly_one_drawn_pet_from_its_start()
    {
        using var p = new PetKit();
        var random = new ScriptedRandom();
        // The draw of 2 picks index 2 of the three, Pet_Nori. It must be queued before the frame
        // below, in which the decoration starts.
        random.Ints.Enqueue(2);
        Rng.Source = random;
        RandomPet r = Decoration(p, showOnStart: true);
        p.Host.Frame();
        Assert.Equal("Pet_Nori", Shown(r._pets));
        r.HideAllPets();
        Assert.Equal("", Shown(r._pets));
    }

    [Theory]
    [InlineData(3, 2, 3, 2)]
    [InlineData(0, 0, 0, 0)]
    // A saved choice past the lists (they were shortened) shows the first picture and frame.
    [InlineData(99, 7, 0, 0)]
    [InlineData(-2, -1, 0, 0)]
    public void The_players_avatar_and_frame_are_the_saved_choices(int avatar, int frame, int shownAvatar, int shownFrame)
    {
        using var p = new PetKit();
        AvatarController a = AvatarController.I!;
        Assert.Equal(SceneAssets.Catalogue.Avatars, a.AvatarInfoSOs);
        Assert.Equal(SceneAssets.Catalogue.Frames, a.AvatarFrameInfoSOs);
        p.Save.IDAvatarSelected = avatar;
        p.Save.IDAvatarFrameSelected = frame;
        Assert.Equal(shownAvatar, a.GetAvatarPlayer()!.ID);
        Assert.Equal(shownFrame, a.GetAvatarFramePlayer()!.ID);
    }

    [Fact]
    public void Random_avatars_and_frames_come_from_the_sets()
    {
        using var p = new PetKit();
        AvatarController a = AvatarController.I!;
        var random = new ScriptedRandom();
        // Draws are taken in queue order: the first number serves the avatar, the second the
        // frame, so the two calls below must keep this order.
        random.Ints.Enqueue(a.AvatarInfoSOs.Length - 1);
        random.Ints.Enqueue(1);
        Rng.Source = random;
        Assert.Same(a.AvatarInfoSOs[^1], a.GetAvatarRandom());
        Assert.Same(a.AvatarFrameInfoSOs[1], a.GetAvatarFrameRandom());
    }
}
