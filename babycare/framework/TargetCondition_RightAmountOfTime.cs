using System.Globalization;
using Engine;

namespace Pumlet;

/// <summary>
/// Done if the item is taken away after the right amount of work: more than <see cref="minTime"/> is good,
/// <see cref="maxTime"/> or more is overdone. Leaving early keeps the work (the next touch goes on from
/// it); leaving in the good window reports the target done; leaving overdone starts over from zero and
/// raises <see cref="event_TargetFail"/>. The collider is never switched off. Only held or rubbed targets
/// make sense: a touched one (<see cref="EEffectTriggerEnum.OnTriggerEnter"/>) is refused at start and
/// never completes.
/// </summary>
public class TargetCondition_RightAmountOfTime : TargetConditionBase
{
    /// <summary>The log line of a target set up to be only touched.</summary>
    public const string WrongTriggerMessage = "effectTriggerEnum should be set OnTriggerStay or OnRub for this effect";

    /// <summary>Work after which the result is good.</summary>
    public float minTime;

    /// <summary>Work after which the result is overdone.</summary>
    public float maxTime;

    /// <summary>Raised once when the work passes <see cref="minTime"/>.</summary>
    public BindableEvent event_BecameGoodDone = new();

    /// <summary>Raised once when the work reaches <see cref="maxTime"/>.</summary>
    public BindableEvent event_BecameOverDone = new();

    /// <summary>Raised when the item leaves an overdone target.</summary>
    public BindableEvent event_TargetFail = new();

    /// <summary>Work so far.</summary>
    public float timer;

    /// <summary>The current result.</summary>
    public ETargetDoneGood tgd = ETargetDoneGood.UnderDone;

    public bool goodDoneFlag, overDoneFlag;

    [NotCopied] private bool _refused;

    protected override void Start()
    {
        timer = 0;
        tgd = ETargetDoneGood.UnderDone;
        if (effectTriggerEnum == EEffectTriggerEnum.OnTriggerEnter)
        {
            _refused = true;
            Log.Write(WrongTriggerMessage);
        }
    }

    public override void TargetCondition(Transform item)
    {
        if (_refused) return;
        timer += Time.fixedDeltaTime;
        if (timer >= maxTime - TargetCondition_FinishAfterPeriodOfTime.Slack)
        {
            if (overDoneFlag) return;
            Log.Write("OverDoned" + timer.ToString(CultureInfo.InvariantCulture));
            tgd = ETargetDoneGood.OverDone;
            overDoneFlag = true;
            event_BecameOverDone.Invoke();
        }
        else if (timer > minTime + TargetCondition_FinishAfterPeriodOfTime.Slack && !goodDoneFlag)
        {
            Log.Write("GoodDoned" + timer.ToString(CultureInfo.InvariantCulture));
            tgd = ETargetDoneGood.DoneGood;
            goodDoneFlag = true;
            event_BecameGoodDone.Invoke();
        }
    }

    /// <summary>Forgets the work done (for scene bindings).</summary>
    public void ResetTimer() => timer = 0;

    public override void TargetReset()
    {
        timer = 0;
        if (OwnCollider is { } c) c.enabled = true;
        tgd = ETargetDoneGood.UnderDone;
        goodDoneFlag = overDoneFlag = false;
    }

    public override void TargetEffects_Start()
    {
        Log.Write("TargetEffects_Start");
        base.TargetEffects_Start();
    }

    /// <summary>The item left: done in the good window, failed when overdone, nothing more when early.</summary>
    public override void TargetEffects_Stop()
    {
        base.TargetEffects_Stop();
        if (tgd == ETargetDoneGood.DoneGood) event_TargetDone.Invoke();
        else if (tgd == ETargetDoneGood.OverDone)
        {
            timer = 0;
            event_TargetFail.Invoke();
        }
        tgd = ETargetDoneGood.UnderDone;
        goodDoneFlag = overDoneFlag = false;
    }
}
