using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Tweening;

/// <summary>One milestone icon on the review bar: grey until its milestone is reached, then a gift and a heart pop over it.</summary>
public class ICMilestoneGift : Component
{
    /// <summary>The milestone's score.</summary>
    public int id;
    public Image? imgGift;
    public Image? imgHeart;

    public void SetGrey()
    {
        imgGift?.SceneObject.SetActive(false);
        imgHeart?.SceneObject.SetActive(false);
    }

    public void SetHighlight()
    {
        imgGift?.SceneObject.SetActive(true);
        imgHeart?.SceneObject.SetActive(true);
        if (imgGift is not null) DoShowIcon(imgGift);
        if (imgHeart is not null) DoShowIcon(imgHeart);
        Transform t = Transform;
        Tweens.Kill(t);
        Tweens.Sequence().SetTarget(t)
            .Append(Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(1.3f), 0.2f))
            .Append(Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.2f));
    }

    /// <summary>Activates the image and pops it: 0.3, then 1.3 over 0.1 s, then 1 over 0.1 s.</summary>
    public Sequence DoShowIcon(Image icon)
    {
        icon.SceneObject.SetActive(true);
        Transform t = icon.Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(0.3f);
        return Tweens.Sequence().SetTarget(t)
            .Append(Tweens.To(() => t.LocalScale, s => t.LocalScale = s, new Vector3(1.3f), 0.1f))
            .Append(Tweens.To(() => t.LocalScale, s => t.LocalScale = s, Vector3.One, 0.1f));
    }

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
