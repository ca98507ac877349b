using System.Collections;
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// Sits on the tutorial hand; the hand's animations call it by name to put the hand on the current step's
/// target (<see cref="InitialPosition"/>) and to carry it along a drag step's path (<see cref="StartMoving"/>).
/// Each leg of the path takes about a second whatever its length; after the last leg the hand's animator
/// gets <see cref="EndDragTrigger"/> (the hand lifts, fades, and shows the drag again).
/// </summary>
public sealed class TutorialAnimEvents : Behaviour
{
    /// <summary>Animation event: put the hand on the current step's target.</summary>
    public const string InitialPositionEvent = nameof(InitialPosition);

    /// <summary>Animation event: carry the hand along the current drag step's path.</summary>
    public const string StartMovingEvent = nameof(StartMoving);

    /// <summary>Trigger of the hand's animator, set when the hand has come to the end of a drag's path.</summary>
    public const string EndDragTrigger = "EndDragTrigger";

    /// <summary>The hand is on a point once it is nearer than this (in the units of its world).</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>The tutorial leading this hand (found among the hand's parents unless set).</summary>
    public TutorialController? tutorialController;

    /// <summary>The length of the leg being walked: the hand covers it per second.</summary>
    public float initialDistance = 10;

    [NotCopied] private Routine? _moving;

    /// <summary>True while the hand is being carried along a path.</summary>
    public bool IsMoving => _moving is not null;

    protected override void Awake() => FindController();

    private TutorialController? FindController()
    {
        if (tutorialController is null || tutorialController.IsDestroyed) tutorialController = GetComponentInParent<TutorialController>();
        return tutorialController;
    }

    private TutorialStep? CurrentStep => FindController()?.GetCurrentStep();

    /// <summary>Puts the hand on the current step's first point; with no current step it does nothing.</summary>
    public void InitialPosition()
    {
        var step = CurrentStep;
        if (step is null) return;
        var target = step.positionPoints.Count > 0 ? step.positionPoints[0] : null;
        if (target is not { IsDestroyed: false })
        {
            Log.Write($"Tutorial hand '{name}': the {step.stepType} step has no target to show");
            return;
        }
        transform.position = target.position;
    }

    /// <summary>
    /// Carries the hand along the current step's path, starting over if it was already moving. Only a drag
    /// step has a path: any other kind writes "Step type is not Drag!" and leaves the hand where it is.
    /// </summary>
    public void StartMoving()
    {
        var step = CurrentStep;
        if (step is null) return;
        if (step.stepType != TutorialStepType.Drag)
        {
            Log.Write("Step type is not Drag!");
            return;
        }
        StopMoving();
        GetComponent<Animator>()?.ResetTrigger(EndDragTrigger);
        _moving = StartRoutine(Moving(step));
    }

    /// <summary>Stops carrying the hand (the child touched the screen, or the step changed).</summary>
    public void StopMoving()
    {
        if (_moving is null) return;
        StopRoutine(_moving);
        _moving = null;
    }

    protected override void OnDisable() => StopMoving();

    private IEnumerator Moving(TutorialStep step)
    {
        yield return null;
        var points = step.positionPoints;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var next = points[i + 1];
            if (next is not { IsDestroyed: false }) continue;   // a lost point on the way is skipped
            initialDistance = Vector3.Distance(transform.position, next.position);
            while (next is { IsDestroyed: false } && Vector3.Distance(transform.position, next.position) > ArriveDistance)
            {
                transform.position = Mathf.MoveTowards(transform.position, next.position, initialDistance * Time.deltaTime);
                yield return null;
            }
            if (next is { IsDestroyed: false }) transform.position = next.position;
            if (i + 2 < points.Count) yield return null;   // the next leg starts in the next frame
        }
        _moving = null;
        GetComponent<Animator>()?.SetTrigger(EndDragTrigger);
    }
}
