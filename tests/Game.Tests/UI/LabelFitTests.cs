using System.Numerics;
using Velmora.Desktop;
using Velmora.Engine;
using Velmora.Game.Tests.Round;
using Velmora.Game.Tests.Window;
using Velmora.Services.Ads;

namespace Velmora.Game.Tests.UI;

/// <summary>
/// Measures text with the faces the game draws with (the shipped ones, the system's for what they lack), in
/// reference units as the window's renderer does; draws nothing.
/// </summary>
public sealed class FaceMeasuringRenderer(FontAtlas regular, FontAtlas bold) : IRenderer
{
    public Vector2 ScreenSize { get; } = new(540, 960);
    public void BeginFrame(Color clear) { }
    public void DrawQuad(Texture texture, in Quad corners, Vector2 uvMin, Vector2 uvMax, Color tint) { }
    public void DrawQuadUV(Texture texture, in Quad corners, in Quad uvs, Color tint) { }
    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, in TextStyle style, Color color) { }
    public Vector2 MeasureText(ReadOnlySpan<char> text, in TextStyle style) => (style.Bold ? bold : regular).Measure(text, style.PixelSize);
    public void PushClip(RectF screenRect) { }
    public void PopClip() { }
    public void EndFrame() { }

    private static readonly Lazy<(FontAtlas Regular, FontAtlas Bold)?> Faces = new(Fonts.LoadTrueType);

    public static FaceMeasuringRenderer Create() =>
        Faces.Value is { } f ? new FaceMeasuringRenderer(f.Regular, f.Bold) : throw new InvalidOperationException("no face to measure with");
}

/// <summary>
/// Every label of every screen the game's builders make, laid out at 540x960 with the faces the game ships:
/// a label whose box holds one line must show its text on that one line, inside the box.
/// </summary>
public class LabelFitTests
{
    /// <summary>Where a one-line label breaks its box: its screen, its path under the screen and what it holds.</summary>
    public static List<string> Misfits(string screen, SceneObject root)
    {
        var problems = new List<string>();
        foreach (TextLabel label in root.GetComponentsInChildren<TextLabel>(includeInactive: true))
        {
            if (label.Text.Length == 0) continue;
            Vector2 box = label.RectTransform.Size;
            float smallest = label.AutoSize ? label.FontSizeMin : label.FontSize;
            if (box.Y >= 2 * smallest * label.LineSpacing) continue; // a box for two lines or more
            IReadOnlyList<string> lines = label.Lines;
            Vector2 used = label.PreferredSize();
            if (lines.Count > 1 || used.X > box.X + 0.5f || used.Y > box.Y + 0.5f)
                problems.Add($"{screen}: {PathOf(label.SceneObject, root)} \"{label.Text}\" takes {lines.Count} line(s), {used.X:0} x {used.Y:0} in a {box.X:0} x {box.Y:0} box");
        }
        return problems;
    }

    private static string PathOf(SceneObject o, SceneObject root)
    {
        var names = new List<string>();
        for (Transform? t = o.Transform; t is not null && t.SceneObject != root; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The widest of the names a board can show, in the face the game draws with.</summary>
    private static string WidestName(float size) =>
        UtilGame.NAMES.Append("Player").MaxBy(n => EngineRuntime.Current.Renderer.MeasureText(n, new TextStyle(size, true)).X)!;

    /// <summary>
    /// Fills what the screens write at run time with their widest realistic values: a review's hearts stop at the
    /// bar's top (100); a battle tapped as fast as a finger goes reaches about 100K hearts and twice as many viewers.
    /// </summary>
    private static void FillWidest()
    {
        PanelReview review = UIManager.I!.Get<PanelReview>();
        foreach (UICharacterBoardBattle board in Scenes.FindAll<UICharacterBoardBattle>(includeInactive: true))
        {
            bool stream = review.GetComponentsInChildren<UICharacterBoardBattle>(includeInactive: true).Contains(board);
            if (board._tmpName is { } name) name.Text = WidestName(name.FontSize);
            board._tmpRanking?.SetText("#8888");
            board._tmpCountHeart?.SetText(stream ? "100" : "99.9K");
            board._tmpCountViewer?.SetText(stream ? "99.9K" : "199.9K");
        }
        foreach (UIPopUpCaptureFinal popup in Scenes.FindAll<UIPopUpCaptureFinal>(includeInactive: true)) popup._tmpViewCount?.SetText("199.9K");
    }

    /// <summary>The screens, by name, and the object each one is built under.</summary>
    private static IEnumerable<(string Screen, SceneObject Root)> Screens()
    {
        UIManager ui = UIManager.I!;
        yield return ("dress-up", ui.Get<PanelInGame>().SceneObject);
        yield return ("review", ui.Get<PanelReview>().SceneObject);
        yield return ("versus", ui.Get<PanelVersus>().SceneObject);
        yield return ("battle", ui.Get<PanelBattle>().SceneObject);
        yield return ("end", ui.Get<PanelFinal>().SceneObject);
        yield return ("home", ui.Get<PanelHome>().SceneObject);
        yield return ("collection", ui.Get<PanelCollection>().SceneObject);
        yield return ("daily gift", ui.Get<PanelDailyReward>().SceneObject);
        yield return ("ranking", ui.Get<PanelLeaderBoard>().SceneObject);
        yield return ("models", ui.Get<PanelSelectModel>().SceneObject);
        yield return ("rooms", ui.Get<PanelSelectBgRoom>().SceneObject);
        if (Scenes.FindFirst<DeviceOverlay>() is { } device) yield return ("device overlay", device.SceneObject);
        if (Scenes.FindFirst<ConsentDialog>() is { } consent) yield return ("consent dialog", consent.SceneObject);
    }

    [Fact]
    public void Every_one_line_label_of_every_screen_fits_its_box_on_one_line()
    {
        using var g = new RoundGame(renderer: FaceMeasuringRenderer.Create());
        g.UntilRound();
        g.When(() => g.InGame.IsOfferReady, 600);
        FillWidest();

        var problems = new List<string>();
        foreach ((string screen, SceneObject root) in Screens()) problems.AddRange(Misfits(screen, root));

        // Every step's title on the dress-up screen's ribbon.
        PanelInGame inGame = g.InGame;
        foreach (TypeCategory type in GameplayScene.StepOrder)
        {
            inGame._title!.Text = PanelInGame.StepTitle(type);
            problems.AddRange(Misfits("dress-up (" + type + " step)", inGame._title.SceneObject));
        }

        // The test ad card, as every format of either network shows it, and the native ad views with every house ad.
        var overlay = (AdOverlay)ServiceHub.AdSurface!;
        foreach (AdFormat format in new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen, AdFormat.NativeFullScreen })
            foreach (string network in new[] { AdNetworks.AdMob, AdNetworks.Mediation })
                foreach (HouseAd ad in overlay.HouseAds)
                {
                    bool rewarded = format == AdFormat.Rewarded;
                    overlay._cardView.Fill(new FullScreenCard(format, "ca-app-pub-3940256099942544/5224354917", ad, 5, rewarded) { Network = network }, null, null);
                    overlay._cardView.SetCountdown(false, "5");
                    problems.AddRange(Misfits($"ad card ({format}, {network}, {ad.Headline})", overlay._cardView.Root));
                }
        problems.AddRange(Misfits("ad views (banners, medium rectangle)", overlay.SceneObject));
        foreach (NativeAdsUI native in Scenes.FindAll<NativeAdsUI>(includeInactive: true))
            foreach (HouseAd ad in overlay.HouseAds)
            {
                native._adHeadline.Text = ad.Headline;
                native._adAdvertiser.Text = ad.Advertiser;
                native._adCallToAction.Text = ad.CallToAction;
                problems.AddRange(Misfits($"native ad under {native.Transform.Parent?.SceneObject.Name} ({ad.Headline})", native.SceneObject));
            }

        Assert.True(problems.Count == 0, "labels that leave their one line:\n" + string.Join("\n", problems.Distinct()));
    }
}
