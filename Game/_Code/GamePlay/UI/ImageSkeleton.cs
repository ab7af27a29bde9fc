using System.Collections;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Skeletal;

/// <summary>
/// The interface preview of a single item: its skin alone, placed and scaled by the item's configuration, with
/// the item's ignored parts hidden each time the frame is enabled.
/// </summary>
public class ImageSkeleton : Component
{
    internal SkeletonData? skeletonData;
    internal SkeletonUIRenderer? uiSkeleton;
    internal float multiplyScale = 1f;
    internal Dictionary<string, ConfigSkeletonUI>? _configs;
    internal ConfigSkeletonUI? _configUi;

    /// <summary>Shows the item; a path without a configuration is logged and the preview keeps what it showed.</summary>
    public void SetGraphic(string skinName)
    {
        _configs ??= GameConfig.I?.DictConfigureItems;
        if (_configs is null || !_configs.TryGetValue(skinName, out ConfigSkeletonUI? config))
        {
            Debug.LogError(skinName + " does not exist!");
            return;
        }
        _configUi = config;
        if (uiSkeleton is null) return;
        if (skeletonData is not null) uiSkeleton.SkeletonData = skeletonData;
        uiSkeleton.InitialSkinName = skinName;
        uiSkeleton.Initialize(overwrite: true); // rebuilds the parts, dropping those the new skin does not need
        Transform.LocalScale = new Vector3(multiplyScale, multiplyScale, multiplyScale);
        Vector2 p = Transform.TransformPoint(new Vector2(config.position.X, config.position.Y));
        uiSkeleton.Transform.Position = new Vector3(p.X, p.Y, uiSkeleton.Transform.Position.Z);
        uiSkeleton.Transform.LocalScale = config.scale;
    }

    public void Show() => SceneObject.SetActive(true);
    public void Hide() => SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        if (_configUi?.ignoredParts is { Length: > 0 }) StartRoutine(IE_HideIgnoredParts(_configUi));
    }

    /// <summary>Invisible until the renderer has built its parts, then shown with the ignored parts off.</summary>
    private IEnumerator IE_HideIgnoredParts(ConfigSkeletonUI config)
    {
        SkeletonUIRenderer? renderer = uiSkeleton;
        if (renderer is null) yield break;
        renderer.Transform.LocalScale = Vector3.Zero;
        yield return Wait.Until(() => renderer.Transform.ChildCount > 0);
        Transform t = renderer.Transform;
        foreach (int index in config.ignoredParts!)
            // An index beyond the parts the item has names nothing to hide.
            if (index >= 0 && index < t.ChildCount) t.GetChild(index).SceneObject.SetActive(false);
        renderer.Transform.LocalScale = config.scale;
    }
}
