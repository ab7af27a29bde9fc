/*
 * Builds a screen of interface characters and starts their animations, for a test to photograph.
 * Build loads the catalogue into a GameConfig, dresses the instructor and creates two inactive
 * item previews. Play then starts the delivery and shows the previews, and must come later, once
 * the objects are awake. The public points and item names let the test find and check what was
 * drawn.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Game.Tests.Window;

/// <summary>
/// A test screen of the interface characters: the instructor dressed in a desire, delivering and then idling,
/// above two option cells, each with a single-item preview.
/// </summary>
public sealed class CharacterInterfaceDemo
{
    /// <summary>
    /// Null until Build fills it, as are the two previews.
    /// </summary>
    public CharacterSkeletonConfigUI Instructor = null!;
    public ImageSkeleton Left = null!, Right = null!;

    /// <summary>Canvas points a test looks at: the instructor's chest, the two cells' centres, the background.</summary>
    public static readonly Vector2 ChestPoint = new(540, 1290), LeftCell = new(300, 380), RightCell = new(780, 380), BackgroundPoint = new(60, 1860);
    /// <summary>
    /// Play passes these names to the previews, and the left one is later compared with the name of
    /// the skin in use.
    /// </summary>
    public const string LeftItem = "Shirt/Shirt3", RightItem = "Dress/Dress5";

    public static CharacterInterfaceDemo Build()
    {
        var d = new CharacterInterfaceDemo();
        CatalogueSO catalogue = CatalogueSO.FromFile(GameApp.DataPath("Catalogue.json"), CharacterRig.HasSkin);
        // The catalogue's categories and defaults are in place before any character is created or
        // dressed.
        GameConfig config = new SceneObject("GameConfig").AddComponent<GameConfig>();
        config._categoryItemDict = catalogue.Categories;
        config._nameItemDefault = catalogue.Defaults;

        Canvas canvas = Canvas.Create("Instructor Demo", 0);
        canvas.SceneObject.AddComponent<Image>().Color = Palette.ToColor(Palette.Blush);

        // The instructor stands on the upper part of the screen, 600 reference units tall.
        var stand = SceneObject.CreateUI("Instructor", canvas.Transform);
        stand.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(10, 10), new Vector2(0, 820));
        SkeletonUIRenderer renderer = stand.AddComponent<SkeletonUIRenderer>();
        renderer.SkeletonData = CharacterRig.Data;
        renderer.SkeletonScale = 150f;
        CharacterSkeletonConfigUI instructor = stand.AddComponent<CharacterSkeletonConfigUI>();
        instructor.uiSkeleton = renderer;
        instructor.skeletonData = CharacterRig.Data;
        // Deliver plays once so that the queued idle can follow it; IdleDeliver leaves loop at its
        // default.
        instructor.dictAnimStateConfig = new DictAnimStateConfig
        {
            [AnimStateType.Deliver] = new() { animName = "Deliver", loop = false },
            [AnimStateType.IdleDeliver] = new() { animName = "IdleDeliver" },
        };
        instructor.skinEquiped = "Body/Body2";
        // A fixed entry gives the same outfit on each run; the catalogue must hold at least four
        // desires.
        DesireInfo look = catalogue.Desires.All[3];
        // Skin is left out because the body skin was set directly above; the other categories take
        // their part from the desire.
        foreach (TypeCategory t in Enum.GetValues<TypeCategory>())
            if (t != TypeCategory.Skin) instructor.Equip(t, look.GetPartName(t));
        d.Instructor = instructor;

        d.Left = Cell(canvas.Transform, "Left Cell", LeftCell);
        d.Right = Cell(canvas.Transform, "Right Cell", RightCell);
        return d;
    }

    /// <summary>Starts what the screen shows once its objects are awake.</summary>
    public void Play()
    {
        // The idle is added behind the delivery rather than played, so it does not cut the
        // delivery short.
        Instructor.PlayAnim(AnimStateType.Deliver, 0);
        Instructor.AddAnim(AnimStateType.IdleDeliver);
        Left.SetGraphic(LeftItem);
        Left.Show();
        Right.SetGraphic(RightItem);
        Right.Show();
    }

    /// <summary>
    /// Builds a cell background with a preview frame inside it and a skeleton at the frame's
    /// centre, and returns the preview component.
    /// </summary>
    private static ImageSkeleton Cell(Transform parent, string name, Vector2 at)
    {
        var cell = SceneObject.CreateUI(name, parent);
        cell.RectTransform!.Place(Vector2.Zero, new Vector2(320, 320), at, new Vector2(0.5f, 0.5f));
        Image back = cell.AddComponent<Image>();
        back.Sprite = UiArt.Cell;
        back.Type = ImageType.Sliced;
        var frame = SceneObject.CreateUI("Preview", cell.Transform);
        frame.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(ItemPreview.FrameSize, ItemPreview.FrameSize), Vector2.Zero);
        // The skeleton is a child of the frame, so switching the frame on or off takes the drawn
        // item with it.
        var rig = SceneObject.CreateUI("Skeleton", frame.Transform);
        rig.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        SkeletonUIRenderer r = rig.AddComponent<SkeletonUIRenderer>();
        r.SkeletonData = CharacterRig.Data;
        ImageSkeleton preview = frame.AddComponent<ImageSkeleton>();
        preview.skeletonData = CharacterRig.Data;
        preview.uiSkeleton = r;
        // The preview starts inactive, so nothing appears in the cell until Play has set the item
        // and called Show.
        frame.SetActive(false);
        return preview;
    }
}
