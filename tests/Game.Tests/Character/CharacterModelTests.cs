/*
 * Checks the dressed character in a running game: moving and scaling it, the effects that go with
 * a change of clothes, and the outfit it wears once the scene is ready. The first two tests start
 * from DressedGame, which supplies a model already on screen, and step its host to let tweens and
 * effects run out. The last writes a save file before starting the whole game, since the outfit is
 * decided from that record during start-up.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Character;

public class CharacterModelTests
{
    /// <summary>
    /// World positions of the manager's children that are active right now. It is a snapshot, so
    /// call it again after running time.
    /// </summary>
    private static List<Vector3> ActiveEffects() =>
        EffectManager.I!.Transform.Children.Where(t => t.SceneObject.ActiveSelf).Select(t => t.Position).ToList();

    [Fact]
    public void A_zero_duration_moves_and_scales_at_once_and_a_tween_gets_there_over_its_time()
    {
        using var game = new DressedGame();
        CharacterModel m = game.Model;
        m.MoveX(1.5f, 0);
        m.MoveY(-0.225f, 0);
        m.Scale(0.225f, 0);
        Assert.Equal((1.5f, -0.225f, 0.225f), (m.Transform.Position.X, m.Transform.Position.Y, m.Transform.LocalScale.X));

        m.MoveX(0, 1);
        m.Scale(0.175f, 1);
        game.Host.RunSeconds(0.5);
        // Halfway through the second the move from 1.5 to 0 must be under way but not over. The
        // range is wide so that it does not depend on the easing curve.
        Assert.InRange(m.Transform.Position.X, 0.05f, 1.45f);
        Assert.Equal(-0.225f, m.Transform.Position.Y, 3); // the move in x leaves y alone
        // Brings the total to 1.1 seconds, just past the tween's end, where both position and
        // scale must sit on their targets.
        game.Host.RunSeconds(0.6);
        Assert.Equal(0f, m.Transform.Position.X, 3);
        Assert.Equal(new Vector3(0.175f, 0.175f, 0.175f), m.Transform.LocalScale);
    }

    [Fact]
    public void Each_change_plays_its_effect_at_the_category_anchor_and_the_review_plays_one_per_step()
    {
        using var game = new DressedGame();
        CharacterModel m = game.Model;
        game.Host.RunSeconds(2); // the start-up dressing's effects are over
        Assert.Empty(ActiveEffects());

        m.ChangeItem(TypeCategory.Skirt, "Dress/Dress3", false, bigEff: true);
        Vector3 anchor = m.CharacterItemDict[TypeCategory.Skirt].Transform.Position;
        // Single also proves that one change brings up one effect and no more.
        SceneObject big = EffectManager.I!.Transform.Children.Single(t => t.SceneObject.ActiveSelf).SceneObject;
        Assert.Equal(EffectTemplates.ChangePartChoosing, big.Name);
        // The effect takes the anchor's x and y but always z 0, and the review's effects below
        // follow the same rule.
        Assert.Equal(new Vector3(anchor.X, anchor.Y, 0), big.Transform.Position);
        // The big effect must have ended by now, or it would be counted among the review's
        // effects.
        game.Host.RunSeconds(1.55);
        Assert.Empty(ActiveEffects());

        // With the hat slot removed the review skips that step, so the expected count is one less
        // than the step order.
        DressedGame.SetFlag(EnumRemoteVariable.is_remove_hat_slot, true);
        m.PlayAllEquipEff();
        List<Vector3> played = ActiveEffects();
        Assert.Equal(GameplayScene.StepOrder.Length - 1, played.Count); // no hat step
        foreach (TypeCategory step in GameplayScene.StepOrder.Where(t => t != TypeCategory.Hat))
        {
            Vector3 a = m.CharacterItemDict[step].Transform.Position;
            Assert.Contains(new Vector3(a.X, a.Y, 0), played);
        }
    }

    /// <summary>
    /// An empty path and a missing one differ: in the second record Hat is "" and comes off, while
    /// Hair is absent and falls back to its default. With a play count of 0 the saved shirt and
    /// body are both passed over for the defaults.
    /// </summary>
    public static TheoryData<string, string?, Dictionary<TypeCategory, string>> Records => new()
    {
        // case, stored record (none: a first run), the look expected on scene ready
        { "a new player wears the defaults and the default body", null, new() { [TypeCategory.Shirt] = "Shirt/Shirt1", [TypeCategory.Hat] = "Hat/Hat1", [TypeCategory.Skin] = "Body/Body3" } },
        {
            "a played record wears its body and outfit; an empty saved item is that category taken off",
            """{ "countPlayDIY": 2, "partSkinSelected": "Body/Body5", "itemsSelected": { "Shirt": "Shirt/Shirt7", "Hat": "", "Skirt": "Dress/Dress9" } }""",
            new() { [TypeCategory.Shirt] = "Shirt/Shirt7", [TypeCategory.Hat] = "", [TypeCategory.Skirt] = "Dress/Dress9", [TypeCategory.Skin] = "Body/Body5", [TypeCategory.Hair] = "Hair/Hair1" }
        },
        {
            "before the first round the saved outfit waits and the default body is stored",
            """{ "countPlayDIY": 0, "partSkinSelected": "Body/Body5", "itemsSelected": { "Shirt": "Shirt/Shirt7" } }""",
            new() { [TypeCategory.Shirt] = "Shirt/Shirt1", [TypeCategory.Skin] = "Body/Body3" }
        },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void On_scene_ready_the_player_is_dressed_from_the_save_record(string name, string? record, Dictionary<TypeCategory, string> expected)
    {
        // Built without starting, so the record can be put into the data folder before the game
        // reads it.
        using var h = new GameHarness(start: false);
        if (record is not null)
            File.WriteAllText(Path.Combine(h.DataFolder, SaveDataStore.FileName), $"{{ \"{DataManager.KEYDATA}\": {record} }}");
        h.Start();
        Assert.True(h.RunUntilEvent("game-ready"), name);
        CharacterModel model = PlayerController.I!.Model!;
        foreach (var (type, path) in expected)
        {
            Assert.Equal(path, model.SkeletonConfig!.Equiped(type));
            // One slot stands for each category, such as hair-front for Hair. The drawn attachment
            // is compared as well as the equipped path, so a change that is recorded but never
            // reaches the skeleton fails.
            string slot = type switch { TypeCategory.Skin => "torso", TypeCategory.Hat => "hat", TypeCategory.Skirt => "skirt", TypeCategory.Hair => "hair-front", _ => "shirt" };
            Assert.Same(DressedGame.Of(path, slot), model.SkeletonConfig.WorldSkeleton!.Skeleton!.FindSlot(slot)!.Attachment);
        }
        // Before the first round the default body must also be written back to the save, replacing
        // Body/Body5 in the third record. The second record has a count of 2 and skips this.
        if (DataManager.I!.SaveData.countPlayDIY == 0) Assert.Equal(GameConfig.I!.NameDefaultSkin, DataManager.I.SaveData.partSkinSelected);
        Assert.Equal("IdleBattle", model.AnimationState!.GetCurrent(0)!.Animation.Name);
        // The home character keeps only its body anchor active once the scene is ready.
        Assert.All(model.CharacterItemDict, a => Assert.Equal(a.Key == TypeCategory.Skin, a.Value.SceneObject.ActiveSelf));
    }
}
