using System.Collections;
using Engine;

namespace Pumlet;

/// <summary>After the delay, shows the object and plays the state <see cref="EffectParameters.stringValue"/> on the first animator on it or under it.</summary>
public sealed class Effect_PlayAnimation : EffectComponent
{
    /// <summary>Start of the log line of an animation that could not be played.</summary>
    public const string FailureLine = "Effect_PlayAnimation caught exeption: ";

    public override void DoEffect(EffectParameters p)
    {
        if (Missing(p)) return;
        Run(Play(p));
    }

    private static IEnumerator Play(EffectParameters p)
    {
        yield return Delay(p);
        var go = p.gameObject;
        if (go is null || go.IsDestroyed) yield break;
        go.SetActive(true);
        var animator = go.GetComponentInChildren<Animator>(true);
        if (animator is null)
        {
            Log.Write(FailureLine + $"there is no Animator on '{go.name}' or under it");
            yield break;
        }
        if (!animator.HasState(-1, p.stringValue ?? ""))
        {
            Log.Write(FailureLine + $"the animator of '{animator.gameObject.name}' has no state '{p.stringValue}'");
            yield break;
        }
        animator.Play(p.stringValue!);
    }
}
