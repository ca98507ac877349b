using Engine;

namespace Pumlet;

/// <summary>
/// One step of a mini-game's tutorial, as the scene data sets it: what the hand shows, where, and how
/// long it waits before showing it. A copy made by instantiate points at the copied places.
/// </summary>
[Copied]
public sealed class TutorialStep
{
    /// <summary>Words for the step (shown in the speech bubble of a <see cref="TutorialStepType.Text"/> step).</summary>
    public string stepDescription = "";

    /// <summary>Seconds of game time before the hand starts showing the step.</summary>
    public float delay;

    /// <summary>Which animation the hand plays.</summary>
    public TutorialStepType stepType;

    /// <summary>The side a pointing hand points from.</summary>
    public PointAtDirection pointAtDirection;

    /// <summary>The target first; for a drag, the path the hand follows from there, point after point.</summary>
    public List<Transform> positionPoints = new();

    public override string ToString() => $"{stepType} ({positionPoints.Count} points, {delay:0.##} s)";
}
