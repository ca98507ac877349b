using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// A thing of a baby-care level that a finger drags onto its targets: a sponge rubbed on the tummy, a
/// bottle held at the mouth, a toy brought to its box. Built on the engine's <see cref="Draggable"/>
/// (its carrying, limits and slides); the targets are touched through 2D trigger contacts, so the item
/// needs a trigger collider and a rigid body, and each target a trigger collider, a
/// <see cref="TargetConditionBase"/> and, if it likes, a child "Indicator" shown while the item is dragged.
///
/// Touching a target starts its effects and, depending on its condition's trigger kind, evaluates it once
/// (touched), at every fixed step while the item is held there (held) or at every fixed step in which the
/// finger moves on it (rubbed). When the condition reports the target done, the item counts it; with
/// <see cref="targetsToBeDone"/> counted the item is done: it stops being draggable, slides onto its
/// target or home if asked, and <see cref="waitBeforeItemDone"/> seconds later raises
/// <see cref="OnItemDone"/>. The level makes it usable again with <see cref="ItemReset"/>.
/// </summary>
public class ItemDrag : Draggable
{
    /// <summary>Name of a target's child shown while the item is dragged.</summary>
    public const string IndicatorName = "Indicator";

    /// <summary>Scene object whose transform is the upper drag limit when none is set.</summary>
    public const string TopLimitName = "TopLimit";

    /// <summary>Scene object the item moves under while dragged when <see cref="reparentWhenDragging"/> is on.</summary>
    public const string CanvasName = "Canvas";

    /// <summary>World z of a dragged item: the plane of the level's camera canvas.</summary>
    public const float DragDepth = 90f;

    /// <summary>Seconds after a drag ends before the item goes home.</summary>
    public const float ReturnDelayAfterDrag = 0.05f;

    /// <summary>Seconds after the item is done before it goes home.</summary>
    public const float ReturnDelayWhenDone = 0.06f;

    /// <summary>Squared pointer movement (screen pixels) in one fixed step that counts as rubbing.</summary>
    public const float RubThreshold = 0.5f;

    /// <summary>Bar fill added per fixed step while a touched target's bar fills up.</summary>
    public const float FillUpStep = 0.02f;

    /// <summary>Seconds the slide home or onto a target takes.</summary>
    public const float SlideDuration = 0.25f;

    /// <summary>The start place of an item that has not captured its home yet.</summary>
    public static readonly Vector3 NotCaptured = new(2000, 2000, 2000);

    // ---------------------------------------------------------------- scene data

    /// <summary>Drags are ignored while false.</summary>
    public bool isDraggable { get => draggable; set => draggable = value; }

    /// <summary>Look shown while the item rests.</summary>
    public GameObject? ItemIdle;

    /// <summary>Look shown while it is dragged; the looks are switched only when both are set.</summary>
    public GameObject? ItemDragged;

    /// <summary>Bar filled while the targets are worked on (its fill amount, 0..1).</summary>
    public Image? progressBar;

    /// <summary>Shown when the item is done.</summary>
    public GameObject? checkMark;

    /// <summary>Counted targets that make the item done.</summary>
    public int targetsToBeDone;

    /// <summary>The item's targets, in order.</summary>
    public List<Collider2D> targets = new();

    /// <summary>Upper bound of the dragged position (world y); the scene's "TopLimit" when not set.</summary>
    public Transform? topLimitTransform;

    /// <summary>Lower bound (world y).</summary>
    public Transform? botLimitTransform;

    /// <summary>Left bound (world x).</summary>
    public Transform? leftLimitTransform;

    /// <summary>Right bound (world x).</summary>
    public Transform? rightLimitTransform;

    /// <summary>Follow the finger smoothly instead of jumping to it.</summary>
    public bool lepring;

    /// <summary>Speed of the smooth follow.</summary>
    public float lerpingSpeed;

    /// <summary>When done, slide onto the target touched last.</summary>
    public bool goToTargetsPosition;

    /// <summary>Go home after a drag and when done.</summary>
    public bool backToStartPosition;

    /// <summary>Move under the scene's "Canvas" while dragged, so the item draws above everything.</summary>
    public bool reparentWhenDragging;

    /// <summary>Keep the world x while dragging.</summary>
    public bool lockHorizontalMovement;

    /// <summary>Keep the world y while dragging.</summary>
    public bool lockVerticalMovement;

    /// <summary>Seconds between the item becoming done and <see cref="OnItemDone"/>.</summary>
    public float waitBeforeItemDone;

    /// <summary>Raised once per completion, <see cref="waitBeforeItemDone"/> after it.</summary>
    public BindableEvent OnItemDone = new();

    /// <summary>Raised when an accepted drag begins.</summary>
    public BindableEvent beginDragEvent = new();

    /// <summary>Raised when a drag ends on an unfinished item.</summary>
    public BindableEvent endDragEvent = new();

    // ---------------------------------------------------------------- run-time state

    /// <summary>Parent captured at initialisation and reset.</summary>
    [NotCopied] public Transform? startParent;

    /// <summary>Local position captured at initialisation and reset (<see cref="NotCaptured"/> before).</summary>
    [NotCopied] public Vector3 startPos = NotCaptured;

    /// <summary>World position the item was last moved to by the finger.</summary>
    [NotCopied] public Vector3 targetMovePosition;

    /// <summary>In contact with a held or rubbed target, whose routine runs.</summary>
    [NotCopied] public bool onTargetPlace;

    /// <summary>Completion in progress (from done until <see cref="OnItemDone"/> has been raised).</summary>
    [NotCopied] public bool itemDoneCalled;

    /// <summary>Done: drags are ignored until <see cref="ItemReset"/>.</summary>
    [NotCopied] public bool itemFinished;

    /// <summary>Sibling index captured with <see cref="startParent"/>.</summary>
    [NotCopied] public int startSiblingIndex;

    /// <summary>Pointer position (screen pixels) at the previous rub step.</summary>
    [NotCopied] public Vector3 lastFramePointerPos;

    /// <summary>Pointer position at the current rub step.</summary>
    [NotCopied] public Vector3 currentPointerPos;

    /// <summary>Condition of the target touched now.</summary>
    [NotCopied] public TargetConditionBase? currentTarget;

    /// <summary>Index in <see cref="targets"/> of the target touched last (kept after the contact ends).</summary>
    [NotCopied] public int currentTargetIndex;

    /// <summary>Counted targets done since the last reset.</summary>
    [NotCopied] public int targetsDone;

    /// <summary>The running hold or rub routine.</summary>
    [NotCopied] public Routine? lastCoroutine;

    /// <summary>Period of the target whose work fills the bar.</summary>
    [NotCopied] public float periodOfTime;

    /// <summary>Fill added per step for that target.</summary>
    [NotCopied] public float ammount;

    /// <summary>The pointer event of the current drag.</summary>
    [NotCopied] public PointerEventData? currentEventData;

    [NotCopied] private readonly Action _targetDoneStep;
    [NotCopied] private static readonly WaitForFixedUpdate NextFixedStep = new();

    /// <summary>A drag is in progress.</summary>
    public bool isDragging => IsDragging;

    public ItemDrag()
    {
        _targetDoneStep = TargetDone;
        keepGrabOffset = false;      // the item sits under the finger
        deliverToTargets = false;    // targets are worked on by contact, not by dropping
        dragDepth = DragDepth;
    }

    // ---------------------------------------------------------------- lifecycle

    protected override void Start()
    {
        base.Start();
        StartRoutine(InitializeNextFrame());
    }

    /// <summary>
    /// Hidden or taken away mid-drag or mid-contact: the drag ends without a drop and the item lets go of its
    /// target (a hidden object hears no contact end), so that shown again it starts clean.
    /// </summary>
    protected override void OnDisable()
    {
        Cancel();
        DisconnectFromTarget();
    }

    private IEnumerator InitializeNextFrame()
    {
        yield return null;
        Initialize();
    }

    /// <summary>Captures the start pose and finds the top limit (runs by itself one frame after start).</summary>
    public void Initialize()
    {
        CaptureStartPose();
        if (targets.Count > 0 && (targetsToBeDone <= 0 || targetsToBeDone > targets.Count))
            Log.Write($"ItemDrag '{name}' needs {targetsToBeDone} targets done but has {targets.Count}; it is done only when the level says so");
        if (topLimitTransform is null)
        {
            var top = GameObject.Find(TopLimitName);
            if (top is not null) topLimitTransform = top.transform;
            else Log.Write("There is no 'TopLimit' game object on the scene!");
        }
    }

    private void CaptureStartPose()
    {
        startPos = transform.localPosition;
        startParent = transform.parent;
        startSiblingIndex = transform.GetSiblingIndex();
        targetsDone = 0;
    }

    // ---------------------------------------------------------------- dragging

    protected override void OnDragAttempt(PointerEventData e)
    {
        currentEventData = e;
        Log.Write("Begin drag");
    }

    protected override bool CanDrag() => isDraggable && !itemFinished;

    /// <summary>Moves while the item may not be dragged are ignored; the gesture itself goes on to its end.</summary>
    protected override void OnDragRefused() { }

    protected override void OnPickUp()
    {
        CancelInvoke(nameof(BackToStartPosition));   // grabbed again before it left for home
        if (reparentWhenDragging)
        {
            var canvas = GameObject.Find(CanvasName);
            if (canvas is not null) transform.SetParent(canvas.transform, true);
            else Log.Write($"ItemDrag '{name}': there is no '{CanvasName}' to carry the item over");
        }
        lastFramePointerPos = Input.mousePosition;
        foreach (var t in targets)
            if (t is not null && t.enabled) SetIndicator(t, true);
        if (ItemIdle is not null && ItemDragged is not null)
        {
            ItemIdle.SetActive(false);
            ItemDragged.SetActive(true);
        }
        SetCarry();
        beginDragEvent.Invoke();
    }

    /// <summary>Hands the item's axis locks, limits and smooth follow to the draggable before it moves.</summary>
    private void SetCarry()
    {
        lockX = lockHorizontalMovement;
        lockY = lockVerticalMovement;
        followFactor = lepring ? lerpingSpeed * Time.fixedDeltaTime / 1.5f : 1f;
        clampToLimits = topLimitTransform is not null || botLimitTransform is not null
                        || leftLimitTransform is not null || rightLimitTransform is not null;
        const float far = 1e6f;
        limitMin = new Vector2(leftLimitTransform?.position.X ?? -far, botLimitTransform?.position.Y ?? -far);
        limitMax = new Vector2(rightLimitTransform?.position.X ?? far, topLimitTransform?.position.Y ?? far);
    }

    protected override void OnDragMove()
    {
        KeepInWindow();
        targetMovePosition = transform.position;
    }

    /// <summary>
    /// A finger that slides off the glass takes the item's middle only to the window's edge: an item that
    /// stays where it is let go must never be left where no child can see or reach it.
    /// </summary>
    private void KeepInWindow()
    {
        var lo = PointerWorld(Vector2.Zero);
        var hi = PointerWorld(new Vector2(Screen.width, Screen.height));
        var p = transform.position;
        var kept = new Vector3(Math.Clamp(p.X, Math.Min(lo.X, hi.X), Math.Max(lo.X, hi.X)),
                               Math.Clamp(p.Y, Math.Min(lo.Y, hi.Y), Math.Max(lo.Y, hi.Y)), p.Z);
        if (kept != p) transform.position = kept;
    }

    /// <summary>The finger left the glass outside the window: the item, held at the edge, goes home instead of lying there.</summary>
    private static bool LetGoOffTheWindow()
    {
        var at = Input.mousePosition;
        return at.X < 0 || at.Y < 0 || at.X > Screen.width || at.Y > Screen.height;
    }

    protected override void OnDrop(IReadOnlyList<Collider2D> found) => EndDragSteps();

    /// <summary>Ends the current drag from code: the drag-end steps run, and this gesture sends no more moves or end.</summary>
    public void CallEndDrag()
    {
        Cancel();
        EndDragSteps();
        if (currentEventData is { } e && e.pointerDrag == gameObject) e.pointerDrag = null;
    }

    private void EndDragSteps()
    {
        Log.Write("OnEndDrag called");
        if (itemFinished) return;
        if (backToStartPosition || LetGoOffTheWindow())
        {
            CancelInvoke(nameof(BackToStartPosition));
            Invoke(nameof(BackToStartPosition), ReturnDelayAfterDrag);
        }
        foreach (var t in targets)
            if (t is not null) SetIndicator(t, false);
        endDragEvent.Invoke();
    }

    private static void SetIndicator(Collider2D target, bool show)
    {
        var indicator = target.transform.Find(IndicatorName);
        if (indicator is null)
        {
            Log.Write("This target has no child named 'Indicator'... " + target.name);
            return;
        }
        indicator.gameObject.SetActive(show);
    }

    // ---------------------------------------------------------------- contacts

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // a plain search: passing over other things' targets happens every few frames and must make no garbage
        int index = -1;
        for (int i = 0; i < targets.Count; i++) if (ReferenceEquals(targets[i], other)) { index = i; break; }
        if (index < 0) return;
        currentTargetIndex = index;
        var target = other.GetComponent<TargetConditionBase>();
        currentTarget = target;
        if (target is null)
        {
            Log.Write("You are missing a TargetCondition component");
            return;
        }
        target.event_TargetDone.AddListener(_targetDoneStep);
        target.TargetEffects_Start();
        switch (target.effectTriggerEnum)
        {
            case EEffectTriggerEnum.OnTriggerEnter:
                if (isDragging) target.TargetCondition(transform);
                if (progressBar is not null) StartRoutine(FillUp(FillUpLevel()));
                break;
            case EEffectTriggerEnum.OnTriggerStay:
                onTargetPlace = true;
                StopRoutine(lastCoroutine);
                lastCoroutine = StartRoutine(Stay(target));
                break;
            case EEffectTriggerEnum.OnRub:
                onTargetPlace = true;
                StopRoutine(lastCoroutine);
                lastCoroutine = StartRoutine(Rub(target));
                break;
            default:
                Log.Write("EffectTriggerEnum type not handeled");
                break;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (targets.Count == 0 || currentTargetIndex < 0 || currentTargetIndex >= targets.Count) return;
        if (!ReferenceEquals(targets[currentTargetIndex], other) || currentTarget is null) return;
        currentTarget.TargetEffects_Stop();   // may report the target done, which disconnects already
        DisconnectFromTarget();
    }

    private void DisconnectFromTarget()
    {
        if (currentTarget is null) return;
        currentTarget.event_TargetDone.RemoveEveryListener(_targetDoneStep);
        onTargetPlace = false;
        StopRoutine(lastCoroutine);
        lastCoroutine = null;
        currentTarget = null;
    }

    /// <summary>The current target reported done (runs inside its condition's call).</summary>
    private void TargetDone()
    {
        Log.Write("Target done");
        if (targetsToBeDone == 1)
        {
            foreach (var t in targets)
                if (t is not null) SetIndicator(t, false);
        }
        else if (currentTargetIndex >= 0 && currentTargetIndex < targets.Count && targets[currentTargetIndex] is { } touched)
        {
            SetIndicator(touched, false);
        }
        if (currentTarget is not null && currentTarget.countTarget) targetsDone++;
        DisconnectFromTarget();
        if (targetsDone == targetsToBeDone && !itemDoneCalled) ItemDone();
    }

    // ---------------------------------------------------------------- work on a target

    private IEnumerator Stay(TargetConditionBase target)
    {
        while (onTargetPlace)
        {
            if (isDragging) target.TargetCondition(transform);
            if (progressBar is not null) FillByAmount(target);
            yield return NextFixedStep;
        }
        yield return null;
    }

    private IEnumerator Rub(TargetConditionBase target)
    {
        while (onTargetPlace)
        {
            currentPointerPos = Input.mousePosition;
            if (isDragging)
            {
                if (Vector3.DistanceSquared(lastFramePointerPos, currentPointerPos) > RubThreshold)
                {
                    target.TargetCondition(transform);
                    if (progressBar is not null) FillByAmount(target);
                }
                lastFramePointerPos = currentPointerPos;
            }
            yield return NextFixedStep;
        }
    }

    private void FillByAmount(TargetConditionBase target)
    {
        periodOfTime = target switch
        {
            TargetCondition_FinishAfterPeriodOfTime f => f.periodOfTime,
            TargetCondition_RightAmountOfTime r => r.maxTime,
            _ => 0f,
        };
        float whole = periodOfTime * Math.Max(1, targets.Count);
        ammount = whole > 0 ? Time.fixedDeltaTime / whole : 1f;
        if (progressBar is not null) progressBar.fillAmount += ammount;
    }

    /// <summary>
    /// How full the bar gets when a touched target is reached: full for an item with one target, else the
    /// share of its targets done so far.
    /// </summary>
    private float FillUpLevel()
    {
        if (targets.Count <= 1) return 1f;
        return Math.Clamp((float)targetsDone / Math.Max(1, targetsToBeDone), 0f, 1f);
    }

    private IEnumerator FillUp(float level)
    {
        yield return new WaitForEndOfFrame();
        while (progressBar is not null && progressBar.fillAmount < level && progressBar.fillAmount < 1f)
        {
            yield return NextFixedStep;
            if (progressBar is null) yield break;
            progressBar.fillAmount += FillUpStep;
        }
    }

    // ---------------------------------------------------------------- done, home, reset

    /// <summary>Makes the item done now: it stops taking drags and contacts, then raises its event after its wait.</summary>
    public void ItemDone()
    {
        CancelInvoke(nameof(BackToStartPosition));
        itemDoneCalled = true;
        Log.Write("Item is done: " + name);
        if (GetComponent<Collider2D>() is { } own) own.enabled = false;
        if (GetComponent<Rigidbody2D>() is { } body) body.simulated = false;
        itemFinished = true;
        isDraggable = false;
        if (checkMark is not null) checkMark.SetActive(true);
        if (goToTargetsPosition && currentTargetIndex >= 0 && currentTargetIndex < targets.Count && targets[currentTargetIndex] is { } target)
        {
            transform.SetParent(target.transform, true);
            SlideHome(Vector3.Zero);
        }
        else if (backToStartPosition)
        {
            Invoke(nameof(BackToStartPosition), ReturnDelayWhenDone);
        }
        StartRoutine(Completion());
    }

    private IEnumerator Completion()
    {
        yield return new WaitForSeconds(waitBeforeItemDone);
        OnItemDone.Invoke();
        itemDoneCalled = false;
    }

    /// <summary>Sends the item home (its start parent and place); a layout places an item that lives in one.</summary>
    public void BackToStartPosition()
    {
        if (reparentWhenDragging && startParent is not null)
        {
            transform.SetParent(startParent, true);
            Log.Write("StartSiblingIndex: " + startSiblingIndex.ToString(CultureInfo.InvariantCulture));
            transform.SetSiblingIndex(startSiblingIndex);
        }
        if (startPos == NotCaptured || gameObject.GetComponentInParent<HorizontalOrVerticalLayoutGroup>() is not null) return;
        if (gameObject.activeInHierarchy) SlideHome(startPos);
        else transform.localPosition = startPos;
    }

    /// <summary>Slides to a place relative to the parent; on arrival the resting look comes back.</summary>
    private void SlideHome(Vector3 local)
    {
        SlideToLocal(local, SlideDuration, () =>
        {
            if (ItemIdle is not null && ItemDragged is not null)
            {
                ItemIdle.SetActive(true);
                ItemDragged.SetActive(false);
            }
            transform.localPosition = local;
        });
    }

    /// <summary>Makes a done item usable again: draggable, touchable, bar empty, at home where it lies now.</summary>
    public void ItemReset()
    {
        Log.Write("ItemReset " + name + " " + Time.time.ToString(CultureInfo.InvariantCulture));
        if (GetComponent<Collider2D>() is { } own) own.enabled = true;
        if (GetComponent<Rigidbody2D>() is { } body) body.simulated = true;
        isDraggable = true;
        itemFinished = false;
        if (progressBar is not null) progressBar.fillAmount = 0;
        CaptureStartPose();
    }

    /// <summary>Makes every target new again.</summary>
    public void ResetTargets()
    {
        foreach (var t in targets)
            if (t is not null) t.GetComponent<TargetConditionBase>()?.TargetReset();
    }

    /// <summary>One target fewer is needed; when the count now matches the targets done, the item is done.</summary>
    public void DecreseTargetsToBeDone()
    {
        targetsToBeDone--;
        if (targetsToBeDone == targetsDone) ItemDone();
    }

    public int GetCurrentTargetIndex() => currentTargetIndex;

    public TargetConditionBase? GetCurrentTarget()
    {
        Log.Write("current target " + (currentTarget is null ? "null" : currentTarget.name));
        return currentTarget;
    }
}
