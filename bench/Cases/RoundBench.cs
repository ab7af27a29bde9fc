using System.Numerics;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>
/// The round at the review switch: the live-stream stage with its rising hearts, the dressed player at its review
/// place dancing, the dressed opponent beside, and both appear bursts (looping here, so every frame has them).
/// </summary>
public static class RoundBench
{
    /// <summary>
    /// Frames before measuring: uncapped, a few hundred frames pass before the stream's first heart rises, and its
    /// picture's first upload is no steady frame.
    /// </summary>
    public const int Warmup = 1500;

    internal static readonly Dictionary<TypeCategory, string> Look = new()
    {
        [TypeCategory.Hair] = "Hair/Hair3", [TypeCategory.Hat] = "Hat/Hat2", [TypeCategory.Shirt] = "Shirt/Shirt4",
        [TypeCategory.Skirt] = "Dress/Dress5", [TypeCategory.Accesssory] = "Accessory/Accessory2", [TypeCategory.Shoe] = "Shoes/Shoes3",
        [TypeCategory.Face] = "Face/Face2", [TypeCategory.Skin] = "Body/Body4",
    };

    /// <summary>
    /// Has no Hat or Accesssory entry, so the rival is given six items against the player's eight.
    /// </summary>
    internal static readonly Dictionary<TypeCategory, string> RivalLook = new()
    {
        [TypeCategory.Hair] = "Hair/Hair6", [TypeCategory.Shirt] = "Shirt/Shirt7", [TypeCategory.Skirt] = "Dress/Dress2",
        [TypeCategory.Shoe] = "Shoes/Shoes5", [TypeCategory.Face] = "Face/Face4", [TypeCategory.Skin] = "Body/Body2",
    };

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = GamePlayController.CutZoom;
        RoundWorld.Stage();
        RoundWorld.StreamReactions();
        CharacterModel player = CharacterTemplate.Build("Player", new Vector3(0, GamePlayController.ReviewY, 0), GamePlayController.ReviewScale, Look, null);
        CharacterTemplate.Build("Rival", new Vector3(2.4f, -0.225f, 0), GamePlayController.EnemyBattleScale, RivalLook, null);
        var effects = new SceneObject("Appear");
        foreach (ParticleSystem burst in new[] { RoundWorld.AppearBurst(effects, "Appear", 0f), RoundWorld.AppearBurst(effects, "AppearDelay", 0.25f) })
        {
            burst.Loop = true;
            burst.PlayOnEnable = true;
        }
        // The enum value is used as an index, so the order of States has to match AnimStateType.
        // Only the player's starting animation is set here; the rival keeps what its template gave
        // it.
        player.SkeletonConfig!.WorldSkeleton!.StartingAnimation = CharacterAnimations.States[(int)AnimStateType.Dance2].Name;
    }
}
