using System.Numerics;
using Velmora.Engine;

/// <summary>
/// The world of the round in the gameplay scene: the live-stream stage and its floating reactions, the white
/// cover, the opponent, the desire bubble, the appear particles and the round's helpers.
/// </summary>
public static class RoundWorld
{
    public const int StageOrder = -99;
    public const int StreamEffectOrder = -40;
    public const int FlashOrder = 1000;
    public const int BubbleOrder = 150;

    /// <summary>Where the opponent waits, hidden, until the battle places it.</summary>
    public static readonly Vector3 EnemyPosition = new(1, -0.225f, 0);

    /// <summary>
    /// Where the desire bubble floats, over the dressing model's head between the two option cells and under the
    /// step's title, at <see cref="BubbleScale"/> of its picture.
    /// </summary>
    public static readonly Vector3 BubblePosition = new(0.42f, 2.2f, 0);
    public const float BubbleScale = 0.62f;

    /// <summary>The appear bursts play around the model at its review place.</summary>
    public static readonly Vector3 AppearPosition = new(0, 0.9f, 0);

    public static void Build(SceneObject cameraObject, PlayerController player, CatalogueSO catalogue)
    {
        CameraController cameraController = cameraObject.AddComponent<CameraController>();
        _ = cameraController;

        SceneObject stage = Stage();
        stage.SetActive(false);
        SceneObject reactions = StreamReactions();
        reactions.SetActive(false);
        var bg = new SceneObject("BGController").AddComponent<BGController>();
        bg._bgLiveStream = stage;
        bg._effectLiveStream = reactions;

        // The white cover rides with the camera and is larger than the widest view of the round.
        var flashObject = new SceneObject("Flash", cameraObject.Transform);
        flashObject.Transform.LocalPosition = new Vector3(0, 0, 10);
        flashObject.Transform.LocalScale = new Vector3(20, 32, 1);
        SpriteRenderer white = flashObject.AddComponent<SpriteRenderer>();
        white.Sprite = StreamArt.White;
        white.SortingOrder = FlashOrder;
        flashObject.SetActive(false);
        new SceneObject("FlashController").AddComponent<FlashController>()._render = white;

        CharacterModel enemyModel = CharacterTemplate.Build("EnemyModel", EnemyPosition, GamePlayController.EnemyBattleScale, catalogue.Defaults, catalogue.Chat);
        enemyModel.SceneObject.SetActive(false);
        new SceneObject("EnemyController").AddComponent<EnemyController>()._model = enemyModel;

        var comments = new SceneObject("CommentController").AddComponent<CommentController>();
        comments._allComments = Assets.Get<CommentTextsSO>(CommentTextsSO.AssetName).Comments;

        player._fxAprearLiveStream = AppearBurst(player.SceneObject, "FxAprearLiveStream", delay: 0f);
        player._fxAprearLiveStreamDelay = AppearBurst(player.SceneObject, "FxAprearLiveStreamDelay", delay: 0.25f);
        player._danceSfxs = AudioAssets.DanceCues;
    }

    /// <summary>The desire bubble: a cloud with the desire's picture inside; hidden until shown.</summary>
    public static void BuildDesireBubble(DesirePlayerController desire)
    {
        // The bubble pops to its own full scale; the holder sizes it for the room between the cells.
        var holder = new SceneObject("BubbleDesireHolder");
        holder.Transform.LocalPosition = BubblePosition;
        holder.Transform.LocalScale = new Vector3(BubbleScale, BubbleScale, 1);
        var bubble = new SceneObject("BubbleDesire", holder.Transform);
        SpriteRenderer cloud = bubble.AddComponent<SpriteRenderer>();
        cloud.Sprite = StreamArt.DesireBubble;
        cloud.SortingOrder = BubbleOrder;
        var picture = new SceneObject("Desire", bubble.Transform);
        picture.Transform.LocalPosition = new Vector3(0.04f, 0.08f, 0);
        // The desire pictures are 3.6 units tall; this fits them into the cloud's round middle.
        picture.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        SpriteRenderer inside = picture.AddComponent<SpriteRenderer>();
        inside.SortingOrder = BubbleOrder + 1;
        desire.bubbleDesire = bubble;
        desire.sprRenderer = inside;
    }

    /// <summary>The live-stream stage backdrop.</summary>
    internal static SceneObject Stage()
    {
        var stage = new SceneObject("BG LiveStream");
        SpriteRenderer sprite = stage.AddComponent<SpriteRenderer>();
        sprite.Sprite = StreamArt.Stage;
        sprite.SortingOrder = StageOrder;
        return stage;
    }

    internal static ParticleSystem AppearBurst(SceneObject parent, string name, float delay)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.Position = AppearPosition;
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.Sprite = delay > 0 ? EffectArt.Ring : EffectArt.Sparkle;
        ps.MaxParticles = delay > 0 ? 6 : 40;
        ps.SortingOrder = EffectTemplates.SortingOrder;
        ps.Duration = 1f;
        ps.Bursts.Add(new ParticleBurst(delay, delay > 0 ? 3 : 36));
        ps.Lifetime = new RangeF(0.7f, 1.2f);
        ps.Speed = delay > 0 ? new RangeF(0f, 0.1f) : new RangeF(1.5f, 3.2f);
        ps.Drag = 0.2f;
        ps.ShapeRadius = delay > 0 ? 0f : 0.6f;
        ps.StartSize = delay > 0 ? new RangeF(0.6f, 1.0f) : new RangeF(0.15f, 0.32f);
        ps.EndSizeScale = delay > 0 ? 5f : 0.2f;
        ps.Spin = new RangeF(-160, 160);
        ps.StartColor = delay > 0 ? Color.White.WithAlpha(0.9f) : Palette.ToColor(Palette.GoldHighlight);
        ps.EndColor = Palette.ToColor(Palette.Coral).WithAlpha(0f);
        ps.GrowIn = 0.1f;
        return ps;
    }

    /// <summary>Hearts and sparkles rising slowly over the stage while the stream is on.</summary>
    internal static SceneObject StreamReactions()
    {
        var o = new SceneObject("Effect LiveStream");
        o.Transform.Position = new Vector3(0, -6.5f, 0);
        ParticleSystem hearts = o.AddComponent<ParticleSystem>();
        hearts.Sprite = EffectArt.Heart;
        hearts.MaxParticles = 24;
        hearts.Loop = true;
        hearts.RatePerSecond = 3f;
        hearts.Lifetime = new RangeF(4f, 6f);
        hearts.Speed = new RangeF(1.6f, 2.6f);
        hearts.Direction = 90f;
        hearts.Spread = 20f;
        hearts.ShapeRadius = 3.6f;
        hearts.StartSize = new RangeF(0.25f, 0.45f);
        hearts.EndSizeScale = 0.7f;
        hearts.StartColor = Color.White.WithAlpha(0.85f);
        hearts.EndColor = Color.White.WithAlpha(0f);
        hearts.SortingOrder = StreamEffectOrder;
        return o;
    }
}
