namespace Pumlet;

/// <summary>When a draggable item evaluates the condition of a target it touches.</summary>
public enum EEffectTriggerEnum
{
    /// <summary>Once, when the dragged item touches the target.</summary>
    OnTriggerEnter = 0,
    /// <summary>Every fixed step while the item is held on the target.</summary>
    OnTriggerStay = 1,
    /// <summary>Every fixed step in which the finger moves on the target.</summary>
    OnRub = 2,
    /// <summary>Never: the touch only starts the target's effects.</summary>
    Never = 3,
}

/// <summary>How well a timed target has been worked on.</summary>
public enum ETargetDoneGood
{
    UnderDone = 0,
    DoneGood = 1,
    OverDone = 2,
}
