using Engine;

namespace Pumlet;

/// <summary>
/// Done after a period of work: each evaluation adds one fixed step of work; once the work reaches
/// <see cref="periodOfTime"/>, the next evaluation reports the target done and switches its collider off,
/// so nothing touches it any more until <see cref="TargetReset"/>. A rubbed target with no period gets
/// 0.1 s; a touched target (<see cref="EEffectTriggerEnum.OnTriggerEnter"/>) is done at its first evaluation.
/// </summary>
public class TargetCondition_FinishAfterPeriodOfTime : TargetConditionBase
{
    /// <summary>Period given to a rubbed target that was set up without one.</summary>
    public const float DefaultRubPeriod = 0.1f;

    /// <summary>Work this close to the period counts as the period (steps of 0.02 s do not add up exactly in floats).</summary>
    internal const float Slack = 1e-4f;

    /// <summary>Seconds of work needed.</summary>
    public float periodOfTime;

    /// <summary>Raised at every evaluation before the target is done (drives progress effects).</summary>
    public BindableEvent event_targetCondition = new();

    /// <summary>Work so far.</summary>
    public float timer;

    /// <summary>The target is done.</summary>
    public bool targetDone;

    protected override void Start()
    {
        if (effectTriggerEnum == EEffectTriggerEnum.OnRub && periodOfTime == 0) periodOfTime = DefaultRubPeriod;
        if (effectTriggerEnum == EEffectTriggerEnum.OnTriggerEnter) periodOfTime = 0;
    }

    public override void TargetCondition(Transform item)
    {
        if (targetDone) return;
        if (timer < periodOfTime - Slack)
        {
            timer += Time.fixedDeltaTime;
            event_targetCondition.Invoke();
            return;
        }
        event_TargetDone.Invoke();
        targetDone = true;
        if (OwnCollider is { } c) c.enabled = false;
    }

    public override void TargetReset()
    {
        targetDone = false;
        timer = 0;
        if (OwnCollider is { } c) c.enabled = true;
    }

    public override void TargetEffects_Start()
    {
        Log.Write("TargetEffects_Start");
        base.TargetEffects_Start();
    }

    public override void TargetEffects_Stop()
    {
        Log.Write("TargetEffects_Stop");
        base.TargetEffects_Stop();
    }
}
