using System.Numerics;
using Velmora.Engine;

namespace Velmora.Bench;

/// <summary>
/// The battle at its busiest: both dressed models dancing side by side, the battle screen with both boards and
/// both comment feeds running sped up, the two-sided bar and the counters moving on every gain, and a tapped heart
/// flying every 0.2 s.
/// </summary>
public static class BattleBench
{
    private static readonly string[] Comments =
    {
        "Absolutely stunning", "That skirt though!", "Queen of the stream", "Sending all my hearts", "Dream outfit unlocked",
        "How do you always nail it?", "10/10 look tonight", "This combo is genius",
    };

    public static void Build(Scene scene)
    {
        UiArt.RegisterInlineSprites();
        EmojiArt.RegisterInlineSprites();
        EffectTemplates.Register();
        new SceneObject("DataManager").AddComponent<DataManager>();
        AvatarController avatars = ReviewBench.Avatars(ReviewBench.Catalogue());
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = GamePlayController.ReviewZoom;
        RoundWorld.Stage();
        string[] dances = { "Dance2", "Dance3" };
        for (int i = 0; i < 2; i++)
        {
            CharacterModel model = CharacterTemplate.Build(i == 0 ? "Player" : "Rival", new Vector3(i == 0 ? -1f : 1f, -0.225f, 0), 0.225f,
                i == 0 ? RoundBench.Look : RoundBench.RivalLook, null);
            model.SkeletonConfig!.WorldSkeleton!.StartingAnimation = CharacterAnimations.States[(int)Enum.Parse<AnimStateType>(dances[i])].Name;
        }
        var effects = new SceneObject("EffectManager").AddComponent<EffectManager>();
        effects._effects = new List<EffectObject> { new() { Type = TypeEffect.Eff_ScoreHeart, Obj = EffectTemplates.ScoreHeart, CountInit = 8 } };
        new SceneObject("CommentController").AddComponent<CommentController>()._allComments = Comments;

        Canvas canvas = Canvas.Create("PanelBattle", 40);
        PanelBattle panel = canvas.SceneObject.AddComponent<PanelBattle>();
        BattleScreens.BuildBattle(panel);
        panel._btnHeart!.SceneObject.SetActive(true);
        panel._handTut!.SetActive(false);
        panel._uiEnemyInfo!.SetAvatar(avatars.GetAvatarRandom()?.SprIcon, avatars.GetAvatarFrameRandom()?.SprIcon);
        panel._uiEnemyInfo.SetName("Julia");
        canvas.SceneObject.AddComponent<Driver>()._panel = panel;
    }

    /// <summary>Keeps the duel going: both sides gain every 0.75 s, and a heart is tapped every 0.2 s.</summary>
    private sealed class Driver : Component
    {
        internal PanelBattle? _panel;
        /// <summary>
        /// Both start at 0, so the first Update makes a tap and a gain at once.
        /// </summary>
        private double _nextGain, _nextTap;
        private int _player, _rival;

        protected override void Start()
        {
            // Every cell each feed keeps alive at once at its fastest, built before measuring (as in the review case):
            // the player's feed runs at the pace below and at up to 19 times on each landed heart.
            _panel!._uiPlayerInfo!.SetupPlayer(); // the save and the avatars are ready by now
            Prewarm(_panel._uiCommentBoardPlayer, FastestHeartPower);
            Prewarm(_panel._uiCommentBoardEnemy, RivalPower);
            _panel._uiCommentBoardPlayer?.Show();
            _panel._uiCommentBoardEnemy?.Show();
        }

        private const float PlayerPower = 7, RivalPower = 14, FastestHeartPower = 19;

        private static void Prewarm(UICommentBoard? board, float power) =>
            board?.Prewarm((int)MathF.Ceiling(UICellComment.Life * power / board.Interval) + 2);

        protected override void Update()
        {
            PanelBattle p = _panel!;
            double now = Time.GameTime;
            if (now >= _nextTap)
            {
                _nextTap = now + 0.2;
                p.Heart_OnClick();
            }
            if (now < _nextGain) return;
            _nextGain = now + 0.75;
            _player += 700;
            _rival += 1400;
            p._uIBattleScoreBar!.UpdateScoreEnemy(_rival);
            p._uiEnemyInfo!.SetCountHeart(_rival, true);
            p._uiEnemyInfo.SetCountViewer(_rival * 2, true);
            p._uiCommentBoardEnemy?.SpeedUp(RivalPower);
            p._uiPlayerInfo!.SetCountViewer(_player * 2, true);
            p._uiCommentBoardPlayer?.SpeedUp(PlayerPower);
            p._tmpLeftTime!.SetNumber((long)now % 10);
        }
    }
}
