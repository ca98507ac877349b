using System.Numerics;
using System.Collections;
using Engine;

namespace Pumlet;

/// <summary>
/// Base of the effect kinds that <see cref="ItemEffect"/> attaches. An effect's routine belongs to its
/// component: deactivating the component's object stops it midway. Runs of one component may overlap.
/// </summary>
public abstract class EffectComponent : Behaviour, IEffectClass
{
    protected static readonly WaitForFixedUpdate NextFixedStep = new();

    public abstract void DoEffect(EffectParameters effectParameters);

    /// <summary>Runs <paramref name="body"/> as this component's routine.</summary>
    protected void Run(IEnumerator body) => StartRoutine(body);

    /// <summary>The first wait of an effect: its delay in game seconds.</summary>
    protected static WaitForSeconds Delay(EffectParameters p) => new(float.IsFinite(p.delay) ? Math.Max(0f, p.delay) : 0f);

    /// <summary>One step of a fade or scale over <paramref name="duration"/> seconds (one step when 0).</summary>
    /// <summary>
    /// After the delay, scales the object by <paramref name="step"/> each fixed step (negative to shrink)
    /// until it passes <paramref name="stopAt"/>, then gives it exactly <paramref name="end"/>.
    /// </summary>
    protected static IEnumerator ScaleBy(EffectParameters p, Vector3 step, float stopAt, Vector3 end)
    {
        yield return Delay(p);
        var t = p.gameObject?.transform;
        if (t is null) yield break;
        bool growing = step.X > 0;
        while (growing ? t.localScale.X < stopAt : t.localScale.X > stopAt)
        {
            t.localScale += step;
            yield return NextFixedStep;
        }
        t.localScale = end;
    }

    protected static float StepFor(float duration) => duration > 0 && float.IsFinite(duration) ? Time.fixedDeltaTime / duration : 1f;

    /// <summary>Writes a log line about an effect that has nothing to act on.</summary>
    protected bool Missing(EffectParameters p)
    {
        if (p.gameObject is not null && !p.gameObject.IsDestroyed) return false;
        Log.Write($"{GetType().Name} on '{name}' has no object to act on");
        return true;
    }
}
