using Engine;

namespace Pumlet;

/// <summary>
/// Decides when a target of a draggable item is done. Every target carries exactly one condition; the
/// item calls it while it touches the target (<see cref="TargetCondition"/> as often as
/// <see cref="effectTriggerEnum"/> says) and subscribes to <see cref="event_TargetDone"/> meanwhile.
/// </summary>
public abstract class TargetConditionBase : Behaviour
{
    /// <summary>A done target counts towards the item's targets to be done.</summary>
    public bool countTarget = true;

    /// <summary>When the item evaluates this condition.</summary>
    public EEffectTriggerEnum effectTriggerEnum = EEffectTriggerEnum.OnTriggerEnter;

    /// <summary>The target is done.</summary>
    public BindableEvent event_TargetDone = new();

    /// <summary>An item started touching the target.</summary>
    public BindableEvent event_TargetTriggerEnter = new();

    /// <summary>The item stopped touching the target.</summary>
    public BindableEvent event_TargetTriggerExit = new();

    /// <summary>One evaluation while <paramref name="item"/> (the touching item's transform) works on the target.</summary>
    public abstract void TargetCondition(Transform item);

    /// <summary>Makes the target new again (also called by level code).</summary>
    public abstract void TargetReset();

    /// <summary>An item started touching the target.</summary>
    public virtual void TargetEffects_Start() => event_TargetTriggerEnter.Invoke();

    /// <summary>The item stopped touching the target.</summary>
    public virtual void TargetEffects_Stop() => event_TargetTriggerExit.Invoke();

    /// <summary>The target's own collider (null when it has none).</summary>
    protected Collider2D? OwnCollider => GetComponent<Collider2D>();
}
