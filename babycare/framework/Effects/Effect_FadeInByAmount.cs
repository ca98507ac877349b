using Engine;

namespace Pumlet;

/// <summary>
/// Fades the pictures under the object in by one step per call, called by a timed target condition's
/// progress event so the pictures appear in step with the work: one period of work fades them in fully
/// (the step is one fixed step over the period of the object's <see cref="TargetCondition_FinishAfterPeriodOfTime"/>,
/// else <see cref="EffectParameters.normalizedValue"/>). The first call makes them transparent and shown.
/// </summary>
public sealed class Effect_FadeInByAmount : EffectComponent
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
            gameObject.SetActive(true);
            foreach (var image in tmpImages)
            {
                EffectImages.SetAlpha(image, 0);
                image.gameObject.SetActive(true);
            }
            target = p.gameObject!.GetComponent<TargetCondition_FinishAfterPeriodOfTime>();
            float step = target is not null ? StepFor(target.periodOfTime) : p.normalizedValue;
            tmpColor = new Color(0, 0, 0, step);
            Log.Write("Nije vise null tmp images " + tmpColor);
        }
        if (EffectImages.FirstAlpha(tmpImages, 1f) < 1f)
            foreach (var image in tmpImages) EffectImages.AddAlpha(image, tmpColor.A);
    }
}
