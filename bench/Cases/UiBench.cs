/*
 * Fills a canvas with a heavy interface screen for the frame benchmark, in one static method that
 * leaves the scene ready to run. Objects are built from the outside in, since each is created
 * under its parent's transform: canvas, masked scroll view, grid content, then the cells with
 * their children. Cells get no position here because the grid on their parent lays them out, while
 * the parts inside a cell are placed by hand. The looping icon tweens keep the screen changing
 * after the method returns.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

namespace Velmora.Bench;

/// <summary>
/// An interface-heavy screen of 300 elements in a masked scrolling grid (60 cells, each a card, an icon, a
/// label, a price with an inline coin, and a button) with 50 tweens running at once.
/// </summary>
public static class UiBench
{
    /// <summary>
    /// Each cell adds five elements, which gives the 300, and at most one tween, so RunningTweens
    /// is reached only while it does not exceed CellCount.
    /// </summary>
    public const int CellCount = 60, RunningTweens = 50;

    /// <summary>Builds the screen as the scene's content and starts its tweens.</summary>
    public static void Build(Scene scene)
    {
        // Comes before the labels are built, because the price texts refer to a sprite by name.
        UiArt.RegisterInlineSprites();
        Canvas canvas = Canvas.Create("Bench", 0);
        Image back = canvas.SceneObject.AddComponent<Image>();
        back.Color = Palette.ToColor(Palette.Blush);

        SceneObject view = SceneObject.CreateUI("View", canvas.Transform);
        view.RectTransform!.Stretch(40, 120, 40, 200);
        view.AddComponent<RectMask>().Padding = Borders.All(8);
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        Image viewBack = view.AddComponent<Image>();
        viewBack.Sprite = UiArt.CardCream;
        viewBack.Type = ImageType.Sliced;

        SceneObject content = SceneObject.CreateUI("Content", view.Transform);
        // The width matches the grid set up below: three cells of 300, two gaps of 30 and 20 of
        // padding on both sides make 1000, so change them together. The height of 100 is only a
        // start, as the fitter takes over the vertical size.
        content.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(1000, 100), Vector2.Zero);
        GridLayoutGroup grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(300, 300);
        grid.Spacing = new Vector2(30, 30);
        grid.ColumnCount = 3;
        grid.Padding = Borders.All(20);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.RectTransform;

        Sprite[] icons = { UiArt.Heart, UiArt.Star, UiArt.Coin, UiArt.Crown, UiArt.Camera, UiArt.Home, UiArt.Gear };
        int tweens = 0;
        for (int i = 0; i < CellCount; i++)
        {
            Image cell = SceneObject.CreateUI("Cell" + i, content.Transform).AddComponent<Image>();
            cell.Sprite = UiArt.Cell;
            cell.Type = ImageType.Sliced;

            Image icon = SceneObject.CreateUI("Icon", cell.Transform).AddComponent<Image>();
            // Seven icons repeat over the cells, so cell 7 shows the heart again.
            icon.Sprite = icons[i % icons.Length];
            icon.RectTransform.Place(new Vector2(0.5f, 0.62f), new Vector2(128, 128), Vector2.Zero, new Vector2(0.5f, 0.5f));
            if (tweens < RunningTweens)
            {
                // Declared inside the loop so that each pair of lambdas captures its own icon.
                Transform t = icon.Transform;
                // Durations grow from 0.60 in cell 0 to 1.09 in cell 49, so the icons drift out of
                // step.
                Tweens.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(1.12f, 1.12f, 1f), 0.6f + 0.01f * i)
                    .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetTarget(t);
                tweens++;
            }

            TextLabel name = SceneObject.CreateUI("Name", cell.Transform).AddComponent<TextLabel>();
            name.RectTransform.Place(new Vector2(0.5f, 0.3f), new Vector2(260, 44), Vector2.Zero, new Vector2(0.5f, 0.5f));
            name.Text = "Look " + (i + 1);
            name.FontSize = 32;
            name.Color = Palette.ToColor(Palette.Plum);

            TextLabel price = SceneObject.CreateUI("Price", cell.Transform).AddComponent<TextLabel>();
            price.RectTransform.Place(new Vector2(0.3f, 0.12f), new Vector2(140, 40), Vector2.Zero, new Vector2(0.5f, 0.5f));
            price.Text = "<sprite name=\"coin\"> " + (100 + i * 10);
            price.FontSize = 28;
            price.Bold = true;
            price.Color = Palette.ToColor(Palette.Plum);

            Image button = SceneObject.CreateUI("Buy", cell.Transform).AddComponent<Image>();
            button.Sprite = UiArt.ButtonPrimary;
            button.Type = ImageType.Sliced;
            button.RectTransform.Place(new Vector2(0.72f, 0.12f), new Vector2(120, 60), Vector2.Zero, new Vector2(0.5f, 0.5f));
            button.SceneObject.AddComponent<Button>();
        }
    }
}
