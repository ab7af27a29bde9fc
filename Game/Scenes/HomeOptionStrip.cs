using System.Numerics;
using SkiaSharp;
using Velmora.Engine;

/// <summary>
/// The home option strip's scene data: three small round toggles in a block under the left column of hub buttons,
/// above the DIY button, each popping out a list of entries to the block's right (the right column's foot is left
/// to the pet on the floor).
/// Every entry's id is written here with the entry: moving or adding entries keeps the saved records.
/// </summary>
public static class HomeOptionStrip
{
    public static readonly Vector2 EntrySize = new(176, 220);
    /// <summary>A look's picture keeps the 2:3 of the desire pictures.</summary>
    private static readonly Vector2 LookPicture = new(110, 165);
    public const float ListHeight = 250, ListWidth = 730, Spacing = 14, Padding = 16;
    /// <summary>The toggles' block: two side by side, the third under the first, a size smaller than the hub buttons.</summary>
    public const float ToggleSize = 112, ListX = 330;
    public static readonly Vector2 ActionsAt = new(48, -1070), StylesAt = new(196, -1070), PetsAt = new(48, -1222);

    /// <summary>The actions on offer: (id, animation, free).</summary>
    public static readonly (int Id, string Anim, bool Free)[] Actions =
    {
        (0, "Wave", true), (1, "Cheer", true), (2, "BlowKiss", false), (3, "Curtsy", false),
    };

    /// <summary>The styles on offer: (id, index of the look in the desires asset, free).</summary>
    public static readonly (int Id, int Desire, bool Free)[] Styles =
    {
        (0, 0, true), (1, 1, true), (2, 2, true), (3, 5, false), (4, 6, false), (5, 7, false),
        (6, 10, false), (7, 13, false), (8, 18, false), (9, 24, false), (10, 25, false), (11, 26, false),
    };


    public static void Build(PanelHome home, CatalogueSO catalogue)
    {
        Transform t = home.Transform;
        var entries = new List<BaseOptionItem>();

        HorizontalView actions = List(t, "Actions", leftToRight: true, ActionsAt.Y, "Home_ShowActions");
        foreach ((int id, string anim, bool free) in Actions)
        {
            ActionOptionItem item = Entry<ActionOptionItem>(actions, id, free, OptionArt.Action(anim), out Image _, out TextLabel label, out SceneObject ads);
            item.animName = anim;
            item.skeletonData = CharacterRig.Data;
            item.tmpName = label;
            item.imgAds = ads;
            entries.Add(item);
        }

        HorizontalView styles = List(t, "Styles", leftToRight: true, StylesAt.Y, "Home_ShowStyles");
        foreach ((int id, int desire, bool free) in Styles)
        {
            StyleOptionItem item = Entry<StyleOptionItem>(styles, id, free, null, out Image avatar, out TextLabel label, out SceneObject ads, LookPicture);
            item.desireSO = catalogue.Desires;
            item.indexInDesireAsset = desire;
            item.avatar = avatar;
            item.tmpName = label;
            item.imgAds = ads;
            entries.Add(item);
        }

        HorizontalView pets = List(t, "Pets", leftToRight: true, PetsAt.Y, "Home_ShowPets");
        foreach (PetInfoSO pet in catalogue.Pets)
        {
            // Pets come by a rewarded ad here or from the round's pet offer, which then makes the won pet the home pet.
            PetOptionItem item = Entry<PetOptionItem>(pets, pet.ID, false, pet.preview, out Image preview, out TextLabel label, out SceneObject ads);
            item.pet = pet;
            item.imgPreview = preview;
            item.tmpName = label;
            item.imgAds = ads;
            entries.Add(item);
        }
        Toggle(t, "Actions Toggle", OptionArt.ActionsToggle, "Actions", ActionsAt, actions);
        Toggle(t, "Styles Toggle", OptionArt.StylesToggle, "Styles", StylesAt, styles);
        Toggle(t, "Pets Toggle", OptionArt.PetsToggle, "Pets", PetsAt, pets);
        // The lists go over the toggles: an open list lies over the home buttons until a press elsewhere.
        foreach (HorizontalView view in new[] { actions, styles, pets }) view.Transform.SetAsLastSibling();

        // The scene sets the entries up once the model is dressed and the save record read.
        BaseOptionItem[] all = entries.ToArray();
        SceneWiring.On(SceneAssets.GameReady, () => { foreach (BaseOptionItem entry in all) entry.Setup(); });
    }

    /// <summary>A white disc with its icon and a small label under it, opening its list.</summary>
    private static void Toggle(Transform t, string name, Sprite icon, string label, Vector2 at, HorizontalView view)
    {
        var size = new Vector2(ToggleSize, ToggleSize);
        Image disc = UiKit.Image(t, name, UiArt.RoundButton, UiKit.TopLeft, size, at);
        UiKit.NoTap(UiKit.Image(disc.Transform, "Icon", icon, UiKit.Centre, size * 0.6f, new Vector2(0, 3)));
        TextLabel text = UiKit.NoTap(UiKit.Label(disc.Transform, "Label", label, 28, Palette.Plum, UiKit.Bottom, new Vector2(150, 38), new Vector2(0, -28), bold: true));
        text.OutlineWidth = 3;
        text.OutlineColor = Color.White;
        Button toggle = disc.SceneObject.AddComponent<Button>();
        toggle.OnClick.AddListener(view.Toggle);
        view.anchorPoint = disc.RectTransform;
    }

    /// <summary>The list body: a white tray whose height scales from its middle, holding a sideways scroll.</summary>
    private static HorizontalView List(Transform t, string name, bool leftToRight, float y, string logEvent)
    {
        Vector2 anchor = leftToRight ? UiKit.TopLeft : UiKit.TopRight;
        float x = leftToRight ? ListX : -ListX;
        y -= ToggleSize / 2; // level with the toggle's middle
        // The holder stays active (the list starts, and watches for presses, from there); its tray pops in and out.
        var holder = SceneObject.CreateUI(name + " List", t);
        holder.RectTransform!.Place(anchor, new Vector2(ListWidth, ListHeight), new Vector2(x, y), new Vector2(leftToRight ? 0 : 1, 0.5f));
        Image tray = UiKit.Image(holder.Transform, "Main", OptionArt.Tray, UiKit.Centre, new Vector2(ListWidth, ListHeight), Vector2.Zero, sliced: true);

        ScrollRect scroll = UiKit.SideScroller(tray.Transform, Padding, leftToRight ? UiKit.Left : UiKit.Right, new Vector2(ListWidth - 2 * Padding, EntrySize.Y), Spacing);

        HorizontalView view = holder.AddComponent<HorizontalView>();
        view.main = tray.RectTransform;
        view.scroll = scroll;
        view.graphicRaycaster = tray.RectTransform;
        view.leftToRight = leftToRight;
        view.logEventOnShow = logEvent;
        tray.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>An entry: its card and button, its picture, its label, its focus ring and its ad marker.</summary>
    private static T Entry<T>(HorizontalView view, int id, bool free, Sprite? icon, out Image picture, out TextLabel label, out SceneObject ads, Vector2? pictureSize = null)
        where T : BaseOptionItem, new()
    {
        Transform content = view.scroll!.Content!;
        Image card = UiKit.Image(content, "Entry " + id, OptionArt.EntryCard, UiKit.Left, EntrySize, Vector2.Zero, sliced: true);
        T item = card.SceneObject.AddComponent<T>();
        item.id = id;
        item.isFree = free;
        item.viewHolder = view;
        item.button = card.SceneObject.AddComponent<Button>();
        picture = UiKit.Image(card.Transform, "Picture", icon, UiKit.Top, pictureSize ?? new Vector2(136, 136), new Vector2(0, -10));
        UiKit.NoTap(picture);
        label = UiKit.Label(card.Transform, "Name", "", 28, Palette.Plum, UiKit.Bottom, new Vector2(EntrySize.X - 12, 44), new Vector2(0, 18), bold: true);
        UiKit.NoTap(label);
        Image ring = UiKit.Image(card.Transform, "Highlight", OptionArt.FocusRing, UiKit.Centre, EntrySize + new Vector2(8, 8), Vector2.Zero, sliced: true);
        UiKit.NoTap(ring);
        ring.SceneObject.SetActive(false);
        item.highlight = ring.SceneObject;
        Image badge = UiKit.Image(card.Transform, "Ads", PetSpotArt.VideoBadge, UiKit.TopRight, new Vector2(58, 58), new Vector2(-8, -8));
        UiKit.NoTap(badge);
        ads = badge.SceneObject;
        return item;
    }
}
