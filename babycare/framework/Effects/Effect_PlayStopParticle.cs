using System.Collections;
using Engine;

namespace Pumlet;

/// <summary>After the delay, plays (true) or stops (false) the first particle system on the object or under it.</summary>
public sealed class Effect_PlayStopParticle : EffectComponent
{
    public override void DoEffect(EffectParameters p)
    {
        if (Missing(p)) return;
        var particles = p.gameObject!.GetComponentInChildren<ParticleSystem>(true);
        if (particles is null)
        {
            Log.Write("There is no ParticleSystem component on this object: " + p.gameObject.name);
            return;
        }
        Run(PlayOrStop(p, particles));
    }

    private static IEnumerator PlayOrStop(EffectParameters p, ParticleSystem particles)
    {
        yield return Delay(p);
        if (particles.IsDestroyed) yield break;
        if (p.boolValue) particles.Play();
        else particles.Stop();
    }
}
