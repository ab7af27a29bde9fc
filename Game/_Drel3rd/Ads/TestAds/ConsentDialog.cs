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
        dim.Color = UiKit.DimColor;

        Image card = UiKit.Card(root.Transform, "Card", new Vector2(940, 1140), new Vector2(0, -20));
        Transform t = card.Transform;
        TextLabel title = UiKit.Ribbon(t, "Ribbon", "");
        UiKit.Image(t, "Shield", ConsentArt.Shield, UiKit.Top, new Vector2(220, 220), new Vector2(0, -90));
        TextLabel body = UiKit.Label(t, "Body", "", 40, Palette.Plum, UiKit.Top, new Vector2(800, 300), new Vector2(0, -340), TextAlign.UpperCenter);
        TextLabel note = UiKit.Label(t, "Note", "", 32, Palette.PlumSoft, UiKit.Top, new Vector2(800, 90), new Vector2(0, -610));

        Vector2 pill = new(700, UiKit.PillHeight);
        Button agree = UiKit.Pill(t, "Agree", UiArt.ButtonPrimary, "", SkiaSharp.SKColors.White, UiKit.Bottom, pill, new Vector2(0, 220), out TextLabel agreeText);
        Button decline = UiKit.Pill(t, "Decline", UiArt.ButtonSecondary, "", SkiaSharp.SKColors.White, UiKit.Bottom, pill, new Vector2(0, 64), out TextLabel declineText);

        UiKit.Label(root.Transform, "Footer", "A local test form \u00B7 nothing leaves this device", 28, Palette.Lavender, new Vector2(0.5f, 0), new Vector2(1000, 50), new Vector2(0, 40));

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
}
