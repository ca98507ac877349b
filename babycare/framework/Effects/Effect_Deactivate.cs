/*
 * Switches the target inactive from a delayed routine; when the target carries this component,
 * that also cuts short effect routines still running on it.
 */
using System.Collections;

namespace Pumlet;

/// <summary>Hides the object after the delay.</summary>
public sealed class Effect_Deactivate : EffectComponent
{
    public override void DoEffect(EffectParameters p)
    {
        if (Missing(p)) return;
        Run(Deactivate(p));
    }

    private static IEnumerator Deactivate(EffectParameters p)
    {
        yield return Delay(p);
        p.gameObject?.SetActive(false);
    }
}
