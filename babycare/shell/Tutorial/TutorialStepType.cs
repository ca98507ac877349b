namespace Pumlet;

/// <summary>What the tutorial hand shows for a step; each kind is a state of the hand's animator with the same name.</summary>
public enum TutorialStepType
{
    /// <summary>Nothing: the hand rests hidden (the animator's idle state).</summary>
    None = 0,
    /// <summary>The hand carries something along the step's path.</summary>
    Drag = 1,
    /// <summary>The hand taps the target again and again.</summary>
    Tap = 2,
    /// <summary>The hand wiggles the target from side to side.</summary>
    Shake = 3,
    /// <summary>The hand points at the target from one side.</summary>
    PointAt = 4,
    /// <summary>A speech bubble with the step's words beside the target.</summary>
    Text = 5,
}

/// <summary>The side a pointing hand sits on, pointing at its target from there.</summary>
public enum PointAtDirection
{
    /// <summary>Above the target, pointing down.</summary>
    ToTheTop = 0,
    /// <summary>Below the target, pointing up.</summary>
    ToTheBottom = 1,
    /// <summary>Left of the target, pointing right.</summary>
    ToTheLeft = 2,
    /// <summary>Right of the target, pointing left.</summary>
    ToTheRight = 3,
}
