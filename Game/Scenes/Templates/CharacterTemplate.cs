using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>
/// A world character as the scenes author it: the model root (moved and scaled by the round), the rig under it,
/// one anchor per category on the item it names, the tap box, the name board and the chat bubble.
/// </summary>
/// <remarks>
/// Model units: the figure is <see cref="Height"/> units tall with its root <see cref="RootAbove"/> of the way up
/// from the soles, so the round's scales (0.27 to 0.175 under orthographic sizes 5 and 7) frame the whole figure
/// at each of the round's places. The rig itself is 6 units tall with the soles at 0.
/// </remarks>
public static class CharacterTemplate
{
    public const float Height = 20f;
    public const float RootAbove = 0.28f;
    public const float RigHeight = 6f;
    public const float RigScale = Height / RigHeight;
    public static readonly float FeetY = -RootAbove * Height;

    /// <summary>Where each category's effect plays, in rig units: on the item, so the sparkle covers it.</summary>
    public static readonly IReadOnlyDictionary<TypeCategory, Vector2> AnchorsInRig = new Dictionary<TypeCategory, Vector2>
    {
        [TypeCategory.Hat] = new(0.05f, 6.02f),
        [TypeCategory.Hair] = new(-0.40f, 5.30f),
        [TypeCategory.Face] = new(0.15f, 5.43f),
        [TypeCategory.Accesssory] = new(0f, 4.66f),
        [TypeCategory.Shirt] = new(0.14f, 4.25f),
        [TypeCategory.Skirt] = new(0.16f, 3.05f),
        [TypeCategory.Shoe] = new(0.17f, 0.16f),
        [TypeCategory.Skin] = new(0.16f, 1.15f),
    };

    /// <summary>A rig point in the model's own units.</summary>
    public static Vector2 ModelPoint(Vector2 rig) => new(rig.X * RigScale, FeetY + rig.Y * RigScale);

    /// <summary>The animation of each state on the rig: every state configured, at its own speed.</summary>
    public static DictAnimStateConfig AnimStates()
    {
        var d = new DictAnimStateConfig();
        foreach (AnimStateType type in Enum.GetValues<AnimStateType>())
        {
            var (name, loop) = CharacterAnimations.States[(int)type];
            d[type] = new AnimStateConfig { animName = name, loop = loop, timeScale = 1f };
        }
        d.OnBeforeSerialize();
        return d;
    }

    public static AnimStateNameConfig AnimNames()
    {
        var n = new AnimStateNameConfig();
        foreach (var (field, name) in Enum.GetValues<AnimStateType>().Select(t => (typeof(AnimStateNameConfig).GetField(t.ToString())!, CharacterAnimations.States[(int)t].Name)))
            field.SetValue(n, name);
        return n;
    }

    /// <summary>Builds a character at <paramref name="position"/>, dressed in <paramref name="look"/> (category to item path).</summary>
    public static CharacterModel Build(string name, Vector3 position, float scale, IReadOnlyDictionary<TypeCategory, string> look, CharacterChatSO? chat)
    {
        var root = new SceneObject(name);
        root.Transform.LocalPosition = position;
        root.Transform.LocalScale = new Vector3(scale, scale, scale);

        var rig = new SceneObject("Skeleton", root.Transform);
        rig.Transform.LocalPosition = new Vector3(0, FeetY, 0);
        rig.Transform.LocalScale = new Vector3(RigScale, RigScale, 1);
        SkeletonWorldRenderer renderer = rig.AddComponent<SkeletonWorldRenderer>();
        renderer.SkeletonData = CharacterRig.Data;
        CharacterSkeletonConfig config = rig.AddComponent<CharacterSkeletonConfig>();
        config.skeletonData = CharacterRig.Data;
        config.worldSkeleton = renderer;
        config.dictAnimStateConfig = AnimStates();
        config.animStateNameConfig = AnimNames();
        config.danceAnimOrder = new[] { AnimStateType.Dance1, AnimStateType.Dance2, AnimStateType.Dance3, AnimStateType.Dance4 };
        config.hairEquiped = look.GetValueOrDefault(TypeCategory.Hair, "");
        config.hatEquiped = look.GetValueOrDefault(TypeCategory.Hat, "");
        config.shirtEquiped = look.GetValueOrDefault(TypeCategory.Shirt, "");
        config.skirtEquiped = look.GetValueOrDefault(TypeCategory.Skirt, "");
        config.accessoryEquiped = look.GetValueOrDefault(TypeCategory.Accesssory, "");
        config.shoeEquiped = look.GetValueOrDefault(TypeCategory.Shoe, "");
        config.faceEquiped = look.GetValueOrDefault(TypeCategory.Face, "");
        config.skinEquiped = look.GetValueOrDefault(TypeCategory.Skin, "");
        renderer.StartingAnimation = config.dictAnimStateConfig[AnimStateType.IdleBattle].animName;

        CharacterModel model = root.AddComponent<CharacterModel>();
        model._skeletonConfig = config;
        foreach (var (type, at) in AnchorsInRig)
        {
            var anchor = new SceneObject("Anchor " + type, root.Transform);
            Vector2 p = ModelPoint(at);
            anchor.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
            model._characterItemDict[type] = anchor.AddComponent<CharacterItem>();
        }
        model._characterItemDict.OnBeforeSerialize();

        // The tap box covers the figure from the soles to the top of the head, arms at rest.
        PointerCollider box = root.AddComponent<PointerCollider>();
        box.Size = new Vector2(1.3f * RigScale, 6.2f * RigScale);
        box.Offset = new Vector2(0, FeetY + 3.1f * RigScale);
        model._boxCollider = box;

        BuildInterface(model, name, chat);
        return model;
    }

    // The bubble and the name board live in a canvas of their own that follows the head.
    private static void BuildInterface(CharacterModel model, string name, CharacterChatSO? chat)
    {
        var head = new SceneObject("Head Top", model.Transform);
        Vector2 top = ModelPoint(new Vector2(0, 6.25f));
        head.Transform.LocalPosition = new Vector3(top.X, top.Y, 0);

        Canvas canvas = Canvas.Create(name + " Interface", sortOrder: 5);
        var bubble = SceneObject.CreateUI("Chat", canvas.Transform);
        bubble.RectTransform!.Place(Vector2.Zero, new Vector2(ChatArt.Width, ChatArt.Height), Vector2.Zero, new Vector2(0.3f, 0f));
        Image bubbleImage = bubble.AddComponent<Image>();
        bubbleImage.Sprite = ChatArt.Bubble;
        UiKit.NoTap(bubbleImage); // a tap through the bubble still reaches the character
        FollowWorldPoint follow = bubble.AddComponent<FollowWorldPoint>();
        follow._target = head.Transform;
        follow._offset = new Vector2(30, -24);
        var textObject = SceneObject.CreateUI("Text", bubble.Transform);
        textObject.RectTransform!.Stretch(44, 84, 44, 26);
        TextLabel text = textObject.AddComponent<TextLabel>();
        text.FontSize = 44;
        text.Color = Palette.ToColor(Palette.Plum);
        text.AutoSize = true;
        text.FontSizeMin = 28;
        text.FontSizeMax = 46;
        CharacterChating chatting = bubble.AddComponent<CharacterChating>();
        chatting.board = bubble;
        chatting.tmp = text;
        chatting.source = chat;
        model.Chat = chatting;

        var board = SceneObject.CreateUI("Name Board", canvas.Transform);
        board.RectTransform!.Place(Vector2.Zero, new Vector2(340, 76), Vector2.Zero, new Vector2(0.5f, 0f));
        Image boardImage = board.AddComponent<Image>();
        boardImage.Sprite = UiArt.Ribbon;
        boardImage.Type = ImageType.Sliced;
        UiKit.NoTap(boardImage);
        FollowWorldPoint boardFollow = board.AddComponent<FollowWorldPoint>();
        boardFollow._target = head.Transform;
        var nameObject = SceneObject.CreateUI("Name", board.Transform);
        nameObject.RectTransform!.Stretch(20, 6, 20, 6);
        TextLabel nameLabel = nameObject.AddComponent<TextLabel>();
        nameLabel.FontSize = 36;
        nameLabel.Bold = true;
        nameLabel.Color = Color.White;
        model._uiNameBoard = board;
        model._tmpName = nameLabel;
        board.SetActive(false);
    }
}
