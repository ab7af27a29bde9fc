using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;
using Velmora.Services.Consent;

/// <summary>
/// The surface of the local consent service: its consent and privacy-options forms as a modal dialog in the
/// game's style, above everything. It works at time scale 0 (the consent step holds the game there): its
/// arrival runs on unscaled time and its buttons answer at once.
/// </summary>
public class ConsentDialog : Component, IConsentSurface
{
    public const int CanvasOrder = 2200; // above the ads and the device overlay: nothing goes on until it is answered

    internal SceneObject _root = null!;
    internal RectTransform _card = null!;
    internal TextLabel _title = null!, _body = null!, _note = null!;
    internal Button _agree = null!, _decline = null!;
    internal TextLabel _agreeText = null!, _declineText = null!;

    private readonly Queue<ConsentForm> _waiting = new();
    private ConsentForm? _form;

    /// <summary>The form up now, if any.</summary>
    public ConsentForm? CurrentForm => _form;

    protected override void Wake()
    {
        ServiceHub.ConsentSurface = this;
        _agree.OnClick.AddListener(() => Answer(ConsentChoice.Agree));
        _decline.OnClick.AddListener(() => Answer(ConsentChoice.Decline));
    }

    protected override void OnDestroy()
    {
        if (ServiceHub.ConsentSurface == this) ServiceHub.ConsentSurface = null;
    }

    public void Present(ConsentForm form)
    {
        if (_form is not null)
        {
            _waiting.Enqueue(form); // one form at a time
            return;
        }
        _form = form;
        bool privacy = form.Kind == ConsentFormKind.PrivacyOptions;
        _title.Text = privacy ? "Privacy options" : "Your privacy";
        _body.Text = privacy
            ? "Choose how the ads in Velmora may use your data. Personalised ads use an identifier of this device to show ads that suit you; basic ads use no personal data."
            : "Velmora is free thanks to ads. With your OK, we and our ad partners use an identifier of this device to show ads that suit you and to see how they do.";
        _note.Text = privacy
            ? "Your choice now: " + (form.Current == ConsentChoice.Decline ? "basic ads only" : "personalised ads")
            : "You can change your choice any time in Settings, under Privacy options.";
        _agreeText.Text = privacy ? "Personalised ads" : "Agree";
        _declineText.Text = "Basic ads only";
        _root.SetActive(true);
        _card.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        Tweens.Kill(_card);
        Tweens.To(() => _card.LocalScale, v => _card.LocalScale = v, Vector3.One, 0.3f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(_card);
    }

    private void Answer(ConsentChoice choice)
    {
        ConsentForm? form = _form;
        if (form is null) return;
        _form = null;
        Tweens.Kill(_card);
        _root.SetActive(false);
        form.Answer(choice);
        if (_waiting.Count > 0) Present(_waiting.Dequeue());
    }

    /// <summary>Creates the dialog's canvas (hidden until a form is presented).</summary>
    public static ConsentDialog Create(Transform? parent = null)
    {
        Canvas canvas = Canvas.Create("ConsentCanvas", CanvasOrder, parent);
        var root = SceneObject.CreateUI("ConsentDialog", canvas.Transform);
        root.RectTransform!.Stretch();
        Image dim = root.AddComponent<Image>(); // takes every tap outside the card: the dialog is modal
        dim.Color = Palette.ToColor(Palette.Plum).WithAlpha(0.55f);

        Image card = AdUi.Image(root.Transform, "Card", UiArt.Card, AdUi.Centre, new Vector2(940, 1140), new Vector2(0, -20), sliced: true);
        Transform t = card.Transform;
        // The header ribbon straddles the card's top edge; pills keep their sprite's height so their caps stay round.
        Image ribbon = AdUi.Image(t, "Ribbon", UiArt.Ribbon, AdUi.Top, new Vector2(620, 104), new Vector2(0, 52), sliced: true);
        TextLabel title = AdUi.Label(ribbon.Transform, "Title", "", 56, SkiaSharp.SKColors.White, AdUi.Centre, new Vector2(600, 90), new Vector2(0, 4), bold: true);
        AdUi.Image(t, "Shield", ConsentArt.Shield, AdUi.Top, new Vector2(220, 220), new Vector2(0, -90));
        TextLabel body = AdUi.Label(t, "Body", "", 40, Palette.Plum, AdUi.Top, new Vector2(800, 300), new Vector2(0, -340), TextAlign.UpperCenter);
        TextLabel note = AdUi.Label(t, "Note", "", 32, Palette.PlumSoft, AdUi.Top, new Vector2(800, 90), new Vector2(0, -610));

        (Button agree, TextLabel agreeText) = PillButton(t, "Agree", UiArt.ButtonPrimary, new Vector2(0, 220));
        (Button decline, TextLabel declineText) = PillButton(t, "Decline", UiArt.ButtonSecondary, new Vector2(0, 64));

        AdUi.Label(root.Transform, "Footer", "A local test form \u00B7 nothing leaves this device", 28, Palette.Lavender, new Vector2(0.5f, 0), new Vector2(1000, 50), new Vector2(0, 40));

        var dialog = canvas.SceneObject.AddComponent<ConsentDialog>();
        dialog._root = root;
        dialog._card = card.RectTransform;
        dialog._title = title;
        dialog._body = body;
        dialog._note = note;
        dialog._agree = agree;
        dialog._agreeText = agreeText;
        dialog._decline = decline;
        dialog._declineText = declineText;
        root.SetActive(false);
        return dialog;
    }

    private static (Button, TextLabel) PillButton(Transform parent, string name, Sprite sprite, Vector2 fromBottom)
    {
        Image img = AdUi.Image(parent, name, sprite, new Vector2(0.5f, 0), new Vector2(700, 132), fromBottom, sliced: true);
        Button button = img.SceneObject.AddComponent<Button>();
        TextLabel text = AdUi.Label(img.Transform, name + "Text", "", 48, SkiaSharp.SKColors.White, AdUi.Centre, new Vector2(660, 100), new Vector2(0, 6), bold: true);
        return (button, text);
    }
}
