using System.Collections;
using Engine;

namespace Pumlet;

/// <summary>
/// Leads a child through a mini-game with the tutorial hand, one step after another. Each step waits its
/// <see cref="TutorialStep.delay"/> and then plays the hand's animation of its kind; the mini-game moves on
/// with <see cref="NextStep"/> once the child has done what the hand showed. While the child's finger is
/// down the hand hides; when it lets go without having done the step, the hand shows the step again after
/// its delay. With <see cref="blockEnabled"/> only the step's target takes touches: every picture under
/// "Canvas" stops taking them, the target's own take them again, and no drag can start.
///
/// Closing the tutorial (its pop-up shut with Back, its object switched off or thrown away) always gives
/// the touches back; opened again, it starts over from the first step with <see cref="reInitializeOnEnable"/>,
/// else it shows the step it was on again.
///
/// The hand is the first animator among the tutorial's children (see <see cref="TutorialHand.Build"/>);
/// its animator has one state per <see cref="TutorialStepType"/> name.
/// </summary>
public sealed class TutorialController : Behaviour
{
    /// <summary>The scene object whose pictures are the game's touch receivers.</summary>
    public const string CanvasName = "Canvas";

    /// <summary>The hand's idle state (hidden).</summary>
    public const string NoneState = "None";
    public const string DragState = "Drag";
    public const string TapState = "Tap";
    public const string ShakeState = "Shake";
    public const string PointAtState = "PointAt";
    public const string TextState = "Text";

    /// <summary>Pixels a finger would have to move to start a drag while input is blocked: no drag starts.</summary>
    public const int BlockedDragThreshold = 250000;

    /// <summary>The drag threshold the game plays with once input is given back.</summary>
    public const int NormalDragThreshold = 25;

    /// <summary>Seconds between the end of the tutorial and the touches coming back.</summary>
    public const float RestoreDelay = 0.2f;

    /// <summary>The start of the log line written when input cannot be blocked around a step's target.</summary>
    public const string BlockFailedLog = "Caught exeption in DisableRaycasters: ";

    /// <summary>The steps in order.</summary>
    public List<TutorialStep> tutorialSteps = new();

    /// <summary>Start again from the first step every time the tutorial is enabled.</summary>
    public bool reInitializeOnEnable;

    /// <summary>While a step is shown, only its target takes touches.</summary>
    public bool blockEnabled;

    /// <summary>The hand's animator (the first animator among the tutorial's children unless set).</summary>
    public Animator? tutorialAnim;

    /// <summary>Index of the current step (the number of steps once the tutorial is over).</summary>
    public int stepCounter;

    /// <summary>
    /// The touch receivers: every picture and label under "Canvas", inactive ones included. A receiver
    /// "enabled" takes touches (<see cref="Graphic.raycastTarget"/>).
    /// </summary>
    public List<Graphic> raycasters = new();

    /// <summary>Whether each receiver took touches before the tutorial blocked them.</summary>
    public List<bool> raycasterStates = new();

    /// <summary>The first start has finished.</summary>
    public bool initialized;

    /// <summary>A step's animation is waiting for its delay.</summary>
    public bool inDelay;

    [NotCopied] private Routine? _starting;
    [NotCopied] private bool _blocked;
    [NotCopied] private TutorialAnimEvents? _handEvents;

    /// <summary>True while the tutorial holds the touches back (every receiver but the target's is off).</summary>
    public bool InputBlocked => _blocked;

    protected override void Awake()
    {
        tutorialAnim ??= GetComponentInChildren<Animator>(true);
        if (tutorialAnim is null) Log.Write($"TutorialController on '{name}' has no hand: no animator among its children");
        CollectRaycasters();
    }

    protected override void OnEnable()
    {
        if (initialized && !reInitializeOnEnable)
        {
            // Opened again where it was closed: the step it was on shows again (and blocks again), as
            // closing it gave the touches back.
            if (GetCurrentStep() is null) return;
            if (blockEnabled) RememberRaycasters();
            JumpToStep(stepCounter);
            return;
        }
        stepCounter = 0;
        if (_starting is not null) StopRoutine(_starting);
        _starting = StartRoutine(StartTutorial());
    }

    protected override void OnDisable()
    {
        // Closed while a step was waiting or shown (its pop-up went away with Back, the level moved on):
        // the hand goes quiet and the touches come back, or the game would stay frozen.
        if (_starting is not null) { StopRoutine(_starting); _starting = null; }
        CancelInvoke(nameof(playCurrentStepAnimation));
        CancelInvoke(nameof(RestoreInput));
        inDelay = false;
        StopHand();
        if (_blocked) RestoreInput();
    }

    protected override void OnDestroy()
    {
        if (_blocked) RestoreInput();
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) StopHand();
        if (Input.GetMouseButtonUp(0) && !inDelay) JumpToStep(stepCounter);
    }

    // ---------------------------------------------------------------- steps

    /// <summary>Goes on to the next step (after the last one, the tutorial is over).</summary>
    public void NextStep() => JumpToStep(stepCounter + 1);

    /// <summary>
    /// Goes to step <paramref name="index"/>: the hand hides, and shows that step after its delay. An index
    /// past the last step ends the tutorial (with blocking, the touches come back <see cref="RestoreDelay"/> s later).
    /// </summary>
    public void JumpToStep(int index)
    {
        if (index < 0)
        {
            Log.Write($"TutorialController on '{name}': there is no step {index}");
            return;
        }
        StopHand();
        CancelInvoke(nameof(playCurrentStepAnimation));
        stepCounter = index;
        inDelay = false;
        var step = GetCurrentStep();
        if (step is not null)
        {
            if (blockEnabled) DisableRaycasters();
            Invoke(nameof(playCurrentStepAnimation), step.delay);
            inDelay = true;
        }
        else if (blockEnabled)
        {
            CancelInvoke(nameof(RestoreInput));
            Invoke(nameof(RestoreInput), RestoreDelay);
        }
    }

    /// <summary>The step being shown, or null once the tutorial is over.</summary>
    public TutorialStep? GetCurrentStep()
        => stepCounter >= 0 && stepCounter < tutorialSteps.Count ? tutorialSteps[stepCounter] : null;

    /// <summary>The animator state of the hand that shows a kind of step.</summary>
    public static string StateName(TutorialStepType type) => type switch
    {
        TutorialStepType.Drag => DragState,
        TutorialStepType.Tap => TapState,
        TutorialStepType.Shake => ShakeState,
        TutorialStepType.PointAt => PointAtState,
        TutorialStepType.Text => TextState,
        _ => NoneState,
    };

    private IEnumerator StartTutorial()
    {
        if (blockEnabled && GetCurrentStep() is not null)
        {
            RememberRaycasters();
            yield return null;
            DisableRaycasters();
        }
        CancelInvoke(nameof(playCurrentStepAnimation));
        if (GetCurrentStep() is { } step)
        {
            Invoke(nameof(playCurrentStepAnimation), step.delay);
            // the first step's wait counts as a delay too: a touch meanwhile does not start it over
            inDelay = true;
        }
        yield return null;
        initialized = true;
        _starting = null;
    }

    /// <summary>Plays the current step's animation on the hand, from its start.</summary>
    private void playCurrentStepAnimation()
    {
        inDelay = false;
        var step = GetCurrentStep();
        if (step is null || tutorialAnim is null) return;
        if (!Enum.IsDefined(step.stepType))
        {
            Log.Write($"TutorialController on '{name}': step {stepCounter} has an unknown kind {(int)step.stepType}");
            return;
        }
        tutorialAnim.Play(StateName(step.stepType), 0, 0f);
    }

    /// <summary>The hand stops where it is and hides.</summary>
    private void StopHand()
    {
        if (tutorialAnim is not { IsDestroyed: false }) return;
        _handEvents ??= tutorialAnim.GetComponent<TutorialAnimEvents>();
        _handEvents?.StopMoving();
        tutorialAnim.Play(NoneState, 0, 0f);
    }

    // ---------------------------------------------------------------- touches

    private void CollectRaycasters()
    {
        raycasters.Clear();
        var canvas = GameObject.FindIncludingInactive(CanvasName);
        if (canvas is null)
        {
            if (blockEnabled) Log.Write($"TutorialController on '{name}': no '{CanvasName}' in the scene, nothing to block");
            return;
        }
        raycasters.AddRange(canvas.GetComponentsInChildren<Graphic>(true));
    }

    private void RememberRaycasters()
    {
        if (_blocked) return;   // still blocked: what was remembered before the block stays the truth
        raycasterStates.Clear();
        foreach (var r in raycasters) raycasterStates.Add(r is { IsDestroyed: false } && r.raycastTarget);
    }

    /// <summary>
    /// Only the current step's target takes touches: every receiver is switched off, then the target's
    /// own picture and the receivers under it that took touches before; and no drag can start. When the
    /// step has no target or the target has no receiver, the block is written to the log and the touches
    /// are given back, so the child is never left with a screen that answers nothing.
    /// </summary>
    public void DisableRaycasters()
    {
        if (raycasterStates.Count != raycasters.Count) RememberRaycasters();
        CancelInvoke(nameof(RestoreInput));
        EventSystem.current.pixelDragThreshold = BlockedDragThreshold;
        foreach (var r in raycasters)
            if (r is { IsDestroyed: false }) r.raycastTarget = false;
        _blocked = true;

        var failure = EnableTargetReceivers();
        if (failure is null) return;
        Log.Write(BlockFailedLog + failure);
        RestoreInput();
    }

    /// <summary>Switches the target's receivers back on; the reason when there is nothing to switch on.</summary>
    private string? EnableTargetReceivers()
    {
        var step = GetCurrentStep();
        if (step is null) return $"there is no step {stepCounter}";
        var target = step.positionPoints.Count > 0 ? step.positionPoints[0] : null;
        if (target is null || target.IsDestroyed) return $"step {stepCounter} has no target";
        bool any = false;
        for (int i = 0; i < raycasters.Count; i++)
        {
            var r = raycasters[i];
            if (r is not { IsDestroyed: false }) continue;
            if (!r.transform.IsChildOf(target)) continue;
            bool own = r.transform == target;
            bool on = own || (i < raycasterStates.Count && raycasterStates[i]);
            if (!on) continue;
            r.raycastTarget = true;
            any = true;
        }
        return any ? null : $"'{target.name}' has no input receiver under '{CanvasName}'";
    }

    /// <summary>Every receiver takes touches as it did before the block; drags start at the normal threshold.</summary>
    public void RestoreInput()
    {
        if (!_blocked) return;
        _blocked = false;
        for (int i = 0; i < raycasters.Count && i < raycasterStates.Count; i++)
            if (raycasters[i] is { IsDestroyed: false } r) r.raycastTarget = raycasterStates[i];
        EventSystem.current.pixelDragThreshold = NormalDragThreshold;
    }
}
