/*
 * Builds the game's short visual effects in code and registers a builder for each under its
 * template name. Register hands the builders to Templates; each one creates a root object under
 * the given parent, hangs its layers on it as child objects and returns the root. Particle layers
 * come from System, which sets what they share, and the builder then sets timing, size and colour.
 * Register has to run before an effect is requested by name.
 */
using System.Numerics;
using Velmora.Engine;

/// <summary>The four effect templates: a tap ring, a sparkle burst, a rising heart and a choosing shimmer.</summary>
public static class EffectTemplates
{
    public const string Tap = "Eff_Tap";
    public const string ChangePart = "Eff_ChangePart";
    public const string ScoreHeart = "Eff_ScoreHeart";
    public const string ChangePartChoosing = "Eff_ChangePart_Choosing";

    /// <summary>Effects draw above the characters.</summary>
    public const int SortingOrder = 200;

    private static readonly Color Gold = Palette.ToColor(Palette.Gold);
    private static readonly Color GoldLight = Palette.ToColor(Palette.GoldHighlight);
    private static readonly Color Coral = Palette.ToColor(Palette.Coral);
    private static readonly Color LavenderTone = Palette.ToColor(Palette.LavenderAction);

    public static void Register()
    {
        Templates.Register(Tap, BuildTap);
        // Both change effects share one builder; the lambdas fix the name and size, since a
        // registered builder receives only the parent.
        Templates.Register(ChangePart, parent => BuildChange(parent, ChangePart, big: false));
        Templates.Register(ChangePartChoosing, parent => BuildChange(parent, ChangePartChoosing, big: true));
        Templates.Register(ScoreHeart, BuildHeart);
    }

    /// <summary>
    /// Each layer gets its own child object, so one effect can combine several particle systems
    /// with separate settings. The max argument caps live particles and should cover what the
    /// caller emits. Inside this class the method's name hides the System namespace in expressions.
    /// </summary>
    private static ParticleSystem System(SceneObject root, string name, Sprite sprite, int max)
    {
        var o = new SceneObject(name, root.Transform);
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.Sprite = sprite;
        ps.MaxParticles = max;
        ps.SortingOrder = SortingOrder;
        return ps;
    }

    private static SceneObject BuildTap(Transform? parent)
    {
        var root = new SceneObject(Tap, parent);
        ParticleSystem ring = System(root, "Ring", EffectArt.Ring, 2);
        ring.Bursts.Add(new ParticleBurst(0, 1));
        ring.Lifetime = 0.45f;
        ring.Speed = 0f;
        ring.StartSize = 0.25f;
        // The ring grows from 0.25 to 0.25 × 3.2 = 0.8 while it fades to a transparent coral.
        ring.EndSizeScale = 3.2f;
        ring.StartColor = Color.White.WithAlpha(0.95f);
        ring.EndColor = Coral.WithAlpha(0f);

        ParticleSystem dots = System(root, "Sparks", EffectArt.Sparkle, 10);
        dots.Bursts.Add(new ParticleBurst(0, 6));
        dots.Lifetime = new RangeF(0.35f, 0.6f);
        dots.Speed = new RangeF(1.2f, 2.2f);
        dots.Drag = 0.05f;
        dots.StartSize = new RangeF(0.1f, 0.18f);
        dots.EndSizeScale = 0.3f;
        dots.Spin = new RangeF(-180, 180);
        dots.StartColor = GoldLight;
        dots.EndColor = Color.White.WithAlpha(0f);
        return root;
    }

    private static SceneObject BuildChange(Transform? parent, string name, bool big)
    {
        var root = new SceneObject(name, parent);
        // Scales glow size, star size and star speed only. For the big variant the glow starts at
        // 0.9 × 1.6 = 1.44 and the stars move at 2.4 to 5.12.
        float k = big ? 1.6f : 1f;

        ParticleSystem glow = System(root, "Glow", EffectArt.Glow, 2);
        glow.Bursts.Add(new ParticleBurst(0, 1));
        glow.Lifetime = 0.6f;
        glow.Speed = 0f;
        glow.StartSize = 0.9f * k;
        glow.EndSizeScale = 1.8f;
        glow.StartColor = Color.White.WithAlpha(0.9f);
        glow.EndColor = GoldLight.WithAlpha(0f);

        ParticleSystem stars = System(root, "Stars", EffectArt.Sparkle, big ? 40 : 24);
        stars.Bursts.Add(new ParticleBurst(0, big ? 26 : 16));
        // The first 26 stars live at least 0.5 s, so they are still alive when these 10 join at
        // 0.25 s. That makes 36 at once, within the big cap of 40; raise the cap if either count
        // grows.
        if (big) stars.Bursts.Add(new ParticleBurst(0.25f, 10));
        stars.Lifetime = new RangeF(0.5f, 0.95f);
        stars.Speed = new RangeF(1.5f * k, 3.2f * k);
        stars.Drag = 0.08f;
        stars.Gravity = new Vector2(0, -1.5f);
        stars.StartSize = new RangeF(0.14f * k, 0.3f * k);
        stars.EndSizeScale = 0.2f;
        stars.Spin = new RangeF(-240, 240);
        stars.GrowIn = 0.15f;
        stars.StartColor = Gold;
        stars.EndColor = Color.White.WithAlpha(0f);

        if (big)
        {
            ParticleSystem shimmer = System(root, "Shimmer", EffectArt.Glow, 24);
            // 30 per second over 0.6 s gives about 18 particles, under the cap of 24.
            shimmer.RatePerSecond = 30;
            shimmer.Duration = 0.6f;
            shimmer.ShapeRadius = 0.8f;
            shimmer.Lifetime = new RangeF(0.4f, 0.8f);
            shimmer.Speed = new RangeF(0.2f, 0.6f);
            shimmer.Direction = 90;
            shimmer.Spread = 60;
            shimmer.StartSize = new RangeF(0.12f, 0.24f);
            shimmer.StartColor = LavenderTone.WithAlpha(0.9f);
            shimmer.EndColor = Color.White.WithAlpha(0f);
        }
        return root;
    }

    private static SceneObject BuildHeart(Transform? parent)
    {
        var root = new SceneObject(ScoreHeart, parent);
        var heartObject = new SceneObject("Heart", root.Transform);
        heartObject.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1);
        SpriteRenderer heart = heartObject.AddComponent<SpriteRenderer>();
        heart.Sprite = EffectArt.Heart;
        // One above the trail, which System puts at SortingOrder, so the sparkles never cover the
        // heart.
        heart.SortingOrder = SortingOrder + 1;

        ParticleSystem trail = System(root, "Trail", EffectArt.Sparkle, 20);
        // 24 per second for 0.75 s is 18 sparkles in total, so the cap of 20 is not reached.
        trail.RatePerSecond = 24;
        trail.Duration = 0.75f;
        trail.Lifetime = new RangeF(0.25f, 0.45f);
        trail.Speed = new RangeF(0.1f, 0.4f);
        trail.StartSize = new RangeF(0.08f, 0.14f);
        trail.EndSizeScale = 0.2f;
        trail.StartColor = Palette.ToColor(Palette.Rose);
        trail.EndColor = Color.White.WithAlpha(0f);
        return root;
    }
}
