using System.Collections;
using Engine;

namespace Pumlet;

/// <summary>
/// Fades every picture under the object in over <see cref="EffectParameters.duration"/>: they go transparent
/// and are shown at once, then after the delay their alpha rises one step per fixed step until the first is opaque.
/// </summary>
public sealed class Effect_FadeIn : EffectComponent
{
    [NotCopied] public Image[] tmpImages = Array.Empty<Image>();

    /// <summary>The step: only its alpha is not zero.</summary>
    [NotCopied] public Color tmpColor;

    public override void DoEffect(EffectParameters p)
    {
        if (Missing(p)) return;
        tmpImages = EffectImages.Under(p.gameObject);
        tmpColor = new Color(0, 0, 0, StepFor(p.duration));
        Run(FadeIn(p, tmpImages, tmpColor.A));
    }

    private static IEnumerator FadeIn(EffectParameters p, Image[] images, float step)
    {
        foreach (var image in images)
        {
            EffectImages.SetAlpha(image, 0);
            image.gameObject.SetActive(true);
            image.enabled = true;
        }
        yield return Delay(p);
        while (EffectImages.FirstAlpha(images, 1f) < 1f)
        {
            foreach (var image in images) EffectImages.AddAlpha(image, step);
            yield return NextFixedStep;
        }
    }
}
