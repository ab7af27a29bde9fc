/*
 * Composes a synthetic load scene from engine parts and shared art, then animates it without game
 * logic. Build lays out the backdrop, dancers and particle streams in world space, then a canvas
 * whose cells and counters come from helper methods and are handed to a CommentFeed component. The
 * feed owns the motion of the canvas: each frame it advances one shared offset, recycles the top
 * cell after each full spacing, repositions the column and raises both counters. Cells are reused,
 * not created, once Build is done.
 */
using System.Numerics;
using SkiaSharp;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

namespace Velmora.Bench;

/// <summary>
/// A stand-in of the busiest screen: a full-screen backdrop, two dressed characters dancing, a feed of eight
/// comments (outlined names, inline pictures) rising and changing, two counters changing every frame and three
/// particle streams.
/// </summary>
public static class BusyScene
{
    public const int Comments = 8;

    /// <summary>
    /// Ten names against eight lines: both are indexed by the same running number, so a pairing
    /// returns only after 40 comments, which is 16 s at the feed's speed.
    /// </summary>
    private static readonly string[] Names = { "Mia", "Rosie", "Lulu", "Kiki", "Bella", "Coco", "Nina", "Ivy", "Zoe", "Luna" };
    private static readonly string[] Lines =
    {
        "Love the <sprite name=\"heart\"> skirt!", "So cute <sprite name=\"star\">", "That hat though", "Queen <sprite name=\"crown\">",
        "Where is the top from?", "10/10 <sprite name=\"heart\">", "Best look tonight", "Shoes!! <sprite name=\"star\">",
    };

    public static void Build(Scene scene)
    {
        UiArt.RegisterInlineSprites();
        var camObject = new SceneObject("Main Camera");
        camObject.Transform.LocalPosition = new Vector3(0, 3.2f, -10);
        camObject.AddComponent<Camera>().OrthographicSize = 5f;

        Texture backdrop = Texture.FromRecipe("busy-backdrop", 540, 960, c =>
        {
            using var bg = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 960), new[] { SKColor.Parse("#FDE2EC"), SKColor.Parse("#CDB8EE") }, SKShaderTileMode.Clamp) };
            c.DrawRect(0, 0, 540, 960, bg);
        });
        var back = new SceneObject("Backdrop");
        back.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
        SpriteRenderer backRenderer = back.AddComponent<SpriteRenderer>();
        // 960 pixels at 96 per unit make the backdrop 10 units tall and 5.625 wide; it shares the
        // camera's height of 3.2, so the two stay centred on each other.
        backRenderer.Sprite = new Sprite(backdrop, pixelsPerUnit: 96f);
        backRenderer.SortingOrder = -10;

        string[] dances = { "Dance1", "Dance3" };
        string[] bodies = { CharacterRig.BodyLight, CharacterRig.BodyTan };
        for (int i = 0; i < 2; i++)
        {
            var o = new SceneObject($"Dancer {i}");
            o.Transform.LocalPosition = new Vector3(i == 0 ? -1.3f : 1.3f, 0.6f, 0);
            o.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
            var r = o.AddComponent<SkeletonWorldRenderer>();
            r.SkeletonData = CharacterRig.Data;
            r.StartingAnimation = dances[i];
            // The data and starting animation are set before Initialize, and the skeleton is
            // dressed only after it.
            r.Initialize(overwrite: true);
            // The base skin goes first and the body last; the two dancers' skin lists differ only
            // in that final entry.
            CharacterRig.Dress(r.Skeleton!, CharacterRig.SampleItems.Prepend(CharacterRig.BaseSkin).Append(bodies[i]));
        }

        for (int i = 0; i < 3; i++) Stream(i);

        Canvas canvas = Canvas.Create("Busy", 0);
        var feed = canvas.SceneObject.AddComponent<CommentFeed>();
        for (int i = 0; i < Comments; i++) feed.Cells.Add(Cell(canvas.Transform, i));
        // The index matters: CommentFeed.Update writes the hearts to counter 0 and the views to
        // counter 1.
        feed.Counters[0] = Counter(canvas.Transform, new Vector2(0.25f, 1f), UiArt.Heart);
        feed.Counters[1] = Counter(canvas.Transform, new Vector2(0.75f, 1f), UiArt.Star);
    }

    private static void Stream(int i)
    {
        var o = new SceneObject("Stream" + i);
        // Streams 0, 1 and 2 stand at x = -2, 0 and 2; only the middle one throws hearts.
        o.Transform.LocalPosition = new Vector3(-2f + 2f * i, -1.2f, 0);
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.Sprite = i == 1 ? EffectArt.Heart : EffectArt.Sparkle;
        // 18 particles a second living at most 2 s come to about 36 at once, so a limit of 40 does
        // not hold back the rate.
        ps.MaxParticles = 40;
        ps.Loop = true;
        ps.Duration = 2f;
        ps.RatePerSecond = 18f;
        ps.Lifetime = new RangeF(1.2f, 2f);
        ps.Speed = new RangeF(1.5f, 2.5f);
        ps.Spread = 40f;
        ps.StartSize = new RangeF(0.25f, 0.45f);
        ps.Spin = new RangeF(-90f, 90f);
        ps.SortingOrder = 10;
    }

    private static CommentCell Cell(Transform parent, int i)
    {
        Image card = SceneObject.CreateUI("Comment" + i, parent).AddComponent<Image>();
        card.Sprite = UiArt.CardCream;
        card.Type = ImageType.Sliced;
        card.Color = Color.White.WithAlpha(0.9f);
        // The y of 0 is provisional, as CommentFeed.Place rewrites the whole position; the x of 40
        // is repeated there, so change both together.
        card.RectTransform.Place(new Vector2(0f, 0f), new Vector2(620, 96), new Vector2(40, 0), new Vector2(0f, 0f));

        Image avatar = SceneObject.CreateUI("Avatar", card.Transform).AddComponent<Image>();
        avatar.Sprite = UiArt.Heart;
        avatar.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(16, 0), new Vector2(0f, 0.5f));

        TextLabel name = SceneObject.CreateUI("Name", card.Transform).AddComponent<TextLabel>();
        name.RectTransform.Place(new Vector2(0f, 1f), new Vector2(300, 40), new Vector2(96, -6), new Vector2(0f, 1f));
        name.FontSize = 30;
        name.Bold = true;
        name.Alignment = TextAlign.MiddleLeft;
        name.Color = Color.White;
        name.OutlineWidth = 3;
        name.OutlineColor = Palette.ToColor(Palette.Plum);

        TextLabel line = SceneObject.CreateUI("Line", card.Transform).AddComponent<TextLabel>();
        line.RectTransform.Place(new Vector2(0f, 0f), new Vector2(500, 44), new Vector2(96, 6), new Vector2(0f, 0f));
        line.FontSize = 28;
        line.Alignment = TextAlign.MiddleLeft;
        line.Color = Palette.ToColor(Palette.Plum);
        return new CommentCell(card.RectTransform, name, line);
    }

    /// <summary>
    /// Returns just the number label, the one part that changes later; the pill and its icon stay
    /// as built.
    /// </summary>
    private static TextLabel Counter(Transform parent, Vector2 anchor, Sprite icon)
    {
        Image pill = SceneObject.CreateUI("Counter", parent).AddComponent<Image>();
        pill.Sprite = UiArt.CardCream;
        pill.Type = ImageType.Sliced;
        pill.RectTransform.Place(anchor, new Vector2(360, 96), new Vector2(0, -60), new Vector2(0.5f, 1f));
        Image i = SceneObject.CreateUI("Icon", pill.Transform).AddComponent<Image>();
        i.Sprite = icon;
        i.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(64, 64), new Vector2(20, 0), new Vector2(0f, 0.5f));
        TextLabel t = SceneObject.CreateUI("Count", pill.Transform).AddComponent<TextLabel>();
        t.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(260, 80), new Vector2(-16, 0), new Vector2(1f, 0.5f));
        t.FontSize = 44;
        t.Bold = true;
        t.Alignment = TextAlign.MiddleRight;
        t.Color = Palette.ToColor(Palette.Coral);
        t.OutlineWidth = 2;
        t.OutlineColor = Color.White;
        return t;
    }

    public sealed record CommentCell(RectTransform Rect, TextLabel Name, TextLabel Line);

    /// <summary>Moves the comments up and gives the lowest one a new comment as the top one leaves; counts up.</summary>
    public sealed class CommentFeed : Component
    {
        /// <summary>
        /// Spacing must stay above the card height of 96 or neighbours overlap; 110 leaves a gap of
        /// 14.
        /// </summary>
        public const float Spacing = 110f, Speed = 275f; // a new comment every 0.4 s
        /// <summary>
        /// Ordered oldest first, so index 0 is the top card. The cells must be added before Start,
        /// which fills them, and recycling in Update needs at least one.
        /// </summary>
        public readonly List<CommentCell> Cells = new();
        public readonly TextLabel[] Counters = new TextLabel[2];
        /// <summary>
        /// How far the column has risen since the last recycling; after each Update it is at least
        /// 0 and below Spacing.
        /// </summary>
        private float _offset;
        private int _next;
        private long _views = 12_000, _hearts = 480;

        protected override void Start()
        {
            for (int i = 0; i < Cells.Count; i++) Fill(Cells[i]);
            Place();
        }

        protected override void Update()
        {
            _offset += Speed * Time.DeltaTime;
            // A loop, because a slow frame can recycle several cells: a 1 s frame moves 275, which
            // recycles two and leaves 55.
            while (_offset >= Spacing)
            {
                // The other cards do not jump: the 110 taken off here is made up in Place, where
                // each of them is now one index nearer the top and so 110 higher.
                _offset -= Spacing;
                CommentCell top = Cells[0];
                Cells.RemoveAt(0);
                Cells.Add(top);
                Fill(top);
            }
            Place();
            // Added per frame, not per second, so both labels get a new number in every frame at
            // any frame rate.
            _views += 7;
            _hearts += 3;
            Counters[0].SetNumber(_hearts);
            Counters[1].SetNumber(_views);
        }

        private void Fill(CommentCell c)
        {
            c.Name.Text = Names[_next % Names.Length];
            c.Line.Text = Lines[_next % Lines.Length];
            _next++;
        }

        /// <summary>
        /// With eight cells and an offset of 0, y runs from 1030 for index 0 down to 260 for index
        /// 7.
        /// </summary>
        private void Place()
        {
            // The newest at the bottom; older ones above it, the oldest leaving at the top of the feed.
            for (int i = 0; i < Cells.Count; i++)
                Cells[i].Rect.AnchoredPosition = new Vector2(40, 260 + (Cells.Count - 1 - i) * Spacing + _offset);
        }
    }
}
