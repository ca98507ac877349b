/*
 * Rejects a missing target up front, otherwise starts a routine on this component that waits out
 * the delay and then activates the target.
 */
using System.Collections;

namespace Pumlet;

/// <summary>Shows the object after the delay.</summary>
public sealed class Effect_Activate : EffectComponent
{
    public override void DoEffect(EffectParameters p)
    {
        if (Missing(p)) return;
        Run(Activate(p));
    }

    private static IEnumerator Activate(EffectParameters p)
    {
        yield return Delay(p);
        p.gameObject?.SetActive(true);
    }
}
