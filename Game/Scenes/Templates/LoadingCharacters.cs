using System.Numerics;
using Velmora.Engine;

/// <summary>
/// The loading screen's dressed models: interface characters on the loading canvas (at the first load there is
/// no world camera yet), each a <see cref="CharacterLoading"/> in the desire named by its id, under the
/// <see cref="LoadingBG"/> that keeps changing their clothes while the screen shows.
/// </summary>
public static class LoadingCharacters
{
    /// <summary>Where the models' soles stand, as a fraction of the screen's height from its top.</summary>
    public const float FeetFromTop = 0.46f;

    // Id (a desire's name), place across the screen from its centre, size, and the dance each model loops.
    private static readonly (string Id, float X, float Scale, string Dance)[] Models =
    {
        ("4", -320, 92, "Dance2"),
        ("12", 320, 92, "Dance3"),
        ("1", 0, 112, "Dance1"),
    };

    public static LoadingBG Build(Transform screen, DesiresSO desires)
    {
        var root = SceneObject.CreateUI("LoadingBG", screen);
        root.RectTransform!.Stretch();
        LoadingBG background = root.AddComponent<LoadingBG>();
        background._config = desires;
        background._characters = Models.Select(m => Character(root.Transform, m.Id, m.X, m.Scale, m.Dance)).ToArray();
        return background;
    }

    private static CharacterLoading Character(Transform parent, string id, float x, float scale, string dance)
    {
        var holder = SceneObject.CreateUI("Model " + id, parent);
        holder.RectTransform!.Place(new Vector2(0.5f, 1f - FeetFromTop), Vector2.Zero, new Vector2(x, 0));
        CharacterSkeletonConfigUI config = UiKit.InterfaceCharacter(holder.Transform, "Character", scale, dance);
        CharacterModel model = holder.AddComponent<CharacterModel>();
        model._skeletonConfigUI = config;
        foreach (var (type, at) in CharacterTemplate.AnchorsInRig)
        {
            Vector2 p = at * scale;
            var anchor = SceneObject.CreateUI("Anchor " + type, holder.Transform);
            anchor.RectTransform!.Place(UiKit.Centre, Vector2.Zero, p);
            model._characterItemDict[type] = anchor.AddComponent<CharacterItem>();
            // Beside the anchor, not under it: a change switches the anchors off before it plays the effect.
            if (type != TypeCategory.Skin) model._interfaceEffects[type] = DressUpScreen.Burst(holder.Transform, p, 6, scale * 0.9f, Palette.Coral);
        }
        model._characterItemDict.OnBeforeSerialize();
        CharacterLoading loading = holder.AddComponent<CharacterLoading>();
        loading._characterModel = model;
        loading._id = id;
        return loading;
    }
}
