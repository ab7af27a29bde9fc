using Drel.GoogleMobileAds;
using System.Numerics;
using Velmora.Engine;

/// <summary>
/// The privacy-options entry point the settings screen takes: a holder that shows its button exactly while the
/// consent service requires one; a tap opens the privacy-options form.
/// </summary>
public static class PrivacyOptionsTemplate
{
    public const string Name = "PrivacyOptionsButton";
    public static readonly Vector2 Size = new(620, 132);

    public static void Register() => Templates.Register(Name, Build);

    private static SceneObject Build(Transform? parent)
    {
        var holder = SceneObject.CreateUI(Name, parent);
        holder.RectTransform!.Place(new Vector2(0.5f, 0.5f), Size, Vector2.Zero);

        var buttonObject = SceneObject.CreateUI("ButtonPrivacyOption", holder.Transform);
        buttonObject.RectTransform!.Stretch();
        Image pill = buttonObject.AddComponent<Image>();
        pill.Sprite = UiArt.ButtonSecondary;
        pill.Type = ImageType.Sliced;
        buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<ButtonPrivacyOption>();

        UiKit.Image(buttonObject.Transform, "Icon", ConsentArt.Shield, UiKit.Left, new Vector2(96, 96), new Vector2(28, 2));
        TextLabel label = UiKit.Label(buttonObject.Transform, "Label", "Privacy options", 46, SkiaSharp.SKColors.White, UiKit.Centre, new Vector2(440, 100), new Vector2(44, 6), bold: true);
        label.Wrap = false;

        holder.AddComponent<ButtonPrivacyOptionChecker>()._buttonPrivacyOption = buttonObject;
        return holder;
    }
}
