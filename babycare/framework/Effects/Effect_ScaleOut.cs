using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>After the delay, shrinks the object from its current scale to exactly 0 over the duration.</summary>
public sealed class Effect_ScaleOut : EffectComponent
{
    /// <summary>The step on all three axes.</summary>
    [NotCopied] public Vector3 scaleVector;

    public override void DoEffect(EffectParameters p)
    {
        if (Missing(p)) return;
        float s = StepFor(p.duration);
        scaleVector = new Vector3(s, s, s);
        Run(ScaleBy(p, -scaleVector, 0.1f, Vector3.Zero));
    }
}
