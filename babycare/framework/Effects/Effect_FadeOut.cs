using System.Collections;
using Engine;

namespace Pumlet;

/// <summary>After the delay, fades every picture under the object out over the duration; the objects stay shown.</summary>
public sealed class Effect_FadeOut : EffectComponent
{
    [NotCopied] public Image[] tmpImages = Array.Empty<Image>();

    /// <summary>The step: only its alpha is not zero.</summary>
    [NotCopied] public Color tmpColor;

    public override void DoEffect(EffectParameters p)
    {
        if (Missing(p)) return;
        tmpImages = EffectImages.Under(p.gameObject);
        tmpColor = new Color(0, 0, 0, StepFor(p.duration));
        Run(FadeOut(p, tmpImages, tmpColor.A));
    }

    private static IEnumerator FadeOut(EffectParameters p, Image[] images, float step)
    {
        yield return Delay(p);
        while (EffectImages.FirstAlpha(images, 0f) > 0f)
        {
            foreach (var image in images) EffectImages.AddAlpha(image, -step);
            yield return NextFixedStep;
        }
    }
}
