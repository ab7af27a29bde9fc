/*
 * Runs a scripted timeline of item changes in a single window session, then checks the screenshots
 * it left behind. Each change has its own slot of frames, in which a script entry records the
 * anchor and swaps the item, the next frame looks for the effect, and two pictures follow. The
 * "after" picture of one change serves as the "before" of the next, so the order of the table and
 * the spacing of the frames matter. Arrays indexed like the table carry the recorded positions
 * from the callbacks to the assertions, which compare mean pixel differences around each anchor.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Desktop;
using Velmora.Engine;

namespace Velmora.Game.Tests.Window;

/// <summary>
/// The dressed character in the real window: every category is changed through the model, and the pictures show
/// the new item at the category's anchor and the sparkle playing there.
/// </summary>
[Collection(WindowCollection.Name)]
public class DressingWindowTests
{
    /// <summary>
    /// Change i happens at frame 150 + 110 * i, with its pictures 4 and 100 frames later. The first
    /// slot is thus 150, 154 and 250, and the next change at 260 comes after the last picture.
    /// </summary>
    private const int Period = 110, First = 150;

    // An item of each category that looks unlike the default at the anchor.
    private static readonly (TypeCategory Type, string Item)[] Changes =
    {
        (TypeCategory.Hat, "Hat/Hat2"), (TypeCategory.Hair, "Hair/Hair7"), (TypeCategory.Face, "Face/Face6"),
        (TypeCategory.Shirt, "Shirt/Shirt2"), (TypeCategory.Accesssory, "Accessory/Accessory4"), (TypeCategory.Skirt, "Dress/Dress4"),
        (TypeCategory.Shoe, "Shoes/Shoes3"), (TypeCategory.Skin, "Body/Body6"),
    };

    [XvfbFact]
    public void Each_changed_category_shows_its_item_and_its_sparkle_at_its_anchor()
    {
        using var box = new WindowSandbox("dressing");
        string Shot(string kind, int i) => box.Path($"{kind}-{i}.png");
        CharacterModel? model = null;
        var anchors = new Vector2[Changes.Length];
        var effectAt = new Vector3?[Changes.Length];
        Vector2 screenSize = Vector2.Zero;

        // Index -1 is the baseline taken at frame 145, which lets the first change find its
        // "before" picture like the others.
        var shots = new List<Screenshot> { new(Shot("after", -1), AtFrame: First - 5) };
        var script = new Dictionary<int, Action>
        {
            // The pose is held still, so only the item and the sparkle change the pictures.
            [120] = () => model!.AnimationState!.TimeScale = 0f,
        };
        for (int i = 0; i < Changes.Length; i++)
        {
            // The callbacks run after this loop has ended, so they need their own copy of the
            // index; capturing i itself would leave it at Changes.Length, past the end of the
            // arrays.
            int k = i, at = First + i * Period;
            script[at] = () =>
            {
                // Screen size and anchor are recorded while the window is running, for use after
                // the host has returned.
                screenSize = Screen.Size;
                Vector3 p = model!.CharacterItemDict[Changes[k].Type].Transform.Position;
                anchors[k] = Camera.Main!.WorldToScreen(new Vector2(p.X, p.Y));
                model.ChangeItem(Changes[k].Type, Changes[k].Item, false, false);
            };
            // The effect is looked up one frame after the change. With no active child the entry
            // stays null, and the assertion on it fails.
            script[at + 1] = () => effectAt[k] = EffectManager.I!.Transform.Children.FirstOrDefault(t => t.SceneObject.ActiveSelf)?.Position;
            shots.Add(new Screenshot(Shot("sparkle", k), AtFrame: at + 4));
            shots.Add(new Screenshot(Shot("after", k), AtFrame: at + 100));
        }

        var options = box.Options with
        {
            MaxFrames = First + Changes.Length * Period + 5,
            Screenshots = shots,
            AfterFrame = f => { if (script.TryGetValue(f, out Action? a)) a(); },
        };
        DesktopHost.Run(runtime =>
        {
            // The scene's factory fills the captured model, which the script uses from frame 120
            // on.
            Scenes.Register("Dressing", _ => model = DressingScene());
            runtime.StartFirstScene();
        }, options);

        Assert.NotNull(model);
        for (int i = 0; i < Changes.Length; i++)
        {
            string what = $"{Changes[i].Type} ({Changes[i].Item})";
            Vector3 anchorWorld = model!.CharacterItemDict[Changes[i].Type].Transform.Position;
            Assert.True(effectAt[i] is { } e && Vector2.Distance(new(e.X, e.Y), new(anchorWorld.X, anchorWorld.Y)) < 0.01f, $"{what}: no sparkle at the anchor");
            using SKBitmap before = SKBitmap.Decode(Shot("after", i - 1)), sparkle = SKBitmap.Decode(Shot("sparkle", i)), after = SKBitmap.Decode(Shot("after", i));
            // Anchors are in screen units and pictures in pixels: a picture 1080 wide from a
            // screen 540 wide gives a factor of 2.
            float k = before.Width / screenSize.X;
            Vector2 px = anchors[i] * k;
            // The new item is drawn at the anchor: the pixels there changed with it.
            float itemChange = MeanDifference(before, after, px, 3);
            Assert.True(itemChange > 30, $"{what}: the pixels at the anchor hardly changed ({itemChange:0.0})");
            // The sparkle covers the anchor a moment after the change, and is gone when its life is over.
            float sparkleChange = MeanDifference(sparkle, after, px, 6);
            // Both pictures already show the new item and the pose is frozen, so a difference here
            // comes from the sparkle, not the swap.
            Assert.True(sparkleChange > 30, $"{what}: no sparkle over the anchor ({sparkleChange:0.0})");
        }
    }

    private static CharacterModel DressingScene()
    {
        StudioView();

        // The hat rule reads the remote flags.
        Assets.Register(RemoteVariableInfoSO.FromFile(GameApp.DataPath("RemoteVariables.json")));
        // The flags asset must be registered before this line, which fetches it by name.
        new SceneObject("Services").AddComponent<RemoteConfigControl>()._remoteVariableInfoSO = Assets.Get<RemoteVariableInfoSO>(RemoteVariableInfoSO.AssetName);
        EffectTemplates.Register();
        EffectManager effects = new SceneObject("EffectManager").AddComponent<EffectManager>();
        // The templates are registered before ChangePart is read here as the object to spawn.
        effects._effects = new List<EffectObject> { new() { Type = TypeEffect.Eff_ChangePart, Obj = EffectTemplates.ChangePart, CountInit = 2 } };

        CatalogueSO catalogue = CatalogueSO.FromFile(GameApp.DataPath("Catalogue.json"), CharacterRig.HasSkin);
        return CharacterTemplate.Build("Model", GameplayScene.HomePosition, GameplayScene.HomeScale, catalogue.Defaults, catalogue.Chat);
    }

    /// <summary>The round's camera over the studio room.</summary>
    internal static void StudioView()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        // The orthographic size is half the view's height, so the camera shows 10 world units from
        // top to bottom.
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        var room = new SceneObject("Room").AddComponent<SpriteRenderer>();
        room.Sprite = RoomArt.Studio;
        // A low sorting order keeps the room behind the character.
        room.SortingOrder = -100;
    }

    /// <summary>
    /// Averages the summed red, green and blue differences over a square of 2 * radius + 1 pixels a
    /// side, 49 pixels for radius 3. The result runs from 0 to 765: (200, 100, 50) against (190,
    /// 120, 50) adds 30. Alpha is not compared.
    /// </summary>
    private static float MeanDifference(SKBitmap a, SKBitmap b, Vector2 at, int radius)
    {
        float sum = 0;
        int n = 0;
        for (int y = (int)at.Y - radius; y <= (int)at.Y + radius; y++)
            for (int x = (int)at.X - radius; x <= (int)at.X + radius; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
                n++;
            }
        return sum / n;
    }
}
