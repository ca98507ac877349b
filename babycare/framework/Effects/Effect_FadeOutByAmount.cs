using Engine;

namespace Pumlet;

/// <summary>
/// Fades the pictures under the object out by one step per call (see <see cref="Effect_FadeInByAmount"/>);
/// a call after they are gone hides their objects.
/// </summary>
public sealed class Effect_FadeOutByAmount : EffectComponent
{
    [NotCopied] public Image[] tmpImages = Array.Empty<Image>();

    /// <summary>The step: only its alpha is not zero.</summary>
    [NotCopied] public Color tmpColor;

    /// <summary>The timed condition of the object, if any.</summary>
    [NotCopied] public TargetCondition_FinishAfterPeriodOfTime? target;

    public override void DoEffect(EffectParameters p)
    {
        if (Missing(p)) return;
        if (tmpImages.Length == 0)
        {
            tmpImages = EffectImages.Under(p.gameObject);
            target = p.gameObject!.GetComponent<TargetCondition_FinishAfterPeriodOfTime>();
            float step = target is not null ? StepFor(target.periodOfTime) : p.normalizedValue;
            tmpColor = new Color(0, 0, 0, step);
            Log.Write("Nije vise null tmp images " + tmpColor);
        }
        if (EffectImages.FirstAlpha(tmpImages, 0f) > 0f)
        {
            foreach (var image in tmpImages) EffectImages.AddAlpha(image, -tmpColor.A);
        }
        else
        {
            foreach (var image in tmpImages) image.gameObject.SetActive(false);
        }
    }
}
