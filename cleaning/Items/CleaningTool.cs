using System.Collections;
using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// One of the room's three cleaning tools (duster, brush, sponge) resting in its slot. A child picks it up
/// (it grows a little in the hand and follows the finger smoothly) and lets go over dirt of its kind: it
/// wipes there with its own little animation, every matching dirt under it fades away, and it glides back
/// to its slot. Let go elsewhere it shakes "no" and glides back. Once every dirt of its kind is clean the
/// slot shows a tick and the tool rests.
/// </summary>
public class CleaningTool : Draggable
{
    /// <summary>Animator triggers of the tool's wiping picture.</summary>
    public const string SpongeWipe = "tUpDownClean";
    public const string BrushWipe = "tLeftRightClean";
    public const string DusterWipe = "tDusterClean";

    /// <summary>Scene name of the carrier of the tool in hand.</summary>
    public const string ActiveToolName = "ActiveTool";

    /// <summary>Scene name of the image beside a mask that shows once the tool is used up.</summary>
    public const string InactiveName = "toolInactive";

    /// <summary>Template paths of the three tools.</summary>
    public const string DusterTemplate = "Prefabs/Tools/Duster";
    public const string BrushTemplate = "Prefabs/Tools/Brush";
    public const string SpongeTemplate = "Prefabs/Tools/Sponge";

    /// <summary>The tool number in hand (0: none).</summary>
    public static int activeToolNo;

    /// <summary>A tool is wiping or on its way back.</summary>
    public static bool bCleaning;

    static CleaningTool() => Runtime.AfterReset += () => { activeToolNo = 0; bCleaning = false; };

    public ToolType toolType = ToolType.none;
    public int ToolNo;
    public Vector3 StartPosition;
    public Transform? StartParent;
    public Transform? ActiveToolParent;
    public bool bIskoriscen;
    public bool bDrag;
    public Vector3 diffPos;
    public bool bMovingBack;

    /// <summary>The touch's last screen position.</summary>
    public float touchX, touchY;

    /// <summary>How quickly a carried tool catches up with the finger (per second).</summary>
    public float followRate = 30f;

    /// <summary>Size of the tool in hand (its slot shows it a little smaller).</summary>
    public float handScale = 1.1f;

    [NotCopied] private Vector3 _dragTarget;
    [NotCopied] private Vector3 _shown;
    [NotCopied] private Tween? _scaleTween;
    [NotCopied] private Routine? _moveBack;

    /// <summary>
    /// The tools of a room, tool slot i + 1 at index i: the duster, the brush and the sponge in every room
    /// (1 to 8); none for any other number.
    /// </summary>
    public static ToolType[] ReturnRoomTools(int room)
        => room is >= 1 and <= 8
            ? new[] { ToolType.duster, ToolType.brush, ToolType.sponge }
            : new[] { ToolType.none, ToolType.none, ToolType.none };

    /// <summary>The template path of a tool kind, or null.</summary>
    public static string? TemplateOf(ToolType t) => t switch
    {
        ToolType.duster => DusterTemplate,
        ToolType.brush => BrushTemplate,
        ToolType.sponge => SpongeTemplate,
        _ => null,
    };

    protected override void Awake()
    {
        keepGrabOffset = true;
        deliverToTargets = false;
        dragDepth = 0f;
    }

    protected override void Start()
    {
        bCleaning = false;
        activeToolNo = 0;
        bDrag = false;
        if (toolType is ToolType.duster or ToolType.sponge or ToolType.brush) transform.localPosition = Vector3.Zero;
        else if (toolType == ToolType.broom) transform.localPosition = new Vector3(48, 69, 0);
        StartPosition = transform.position;
        StartParent = transform.parent;
        ActiveToolParent = GameObject.Find(ActiveToolName)?.transform;
        base.Start();
    }

    /// <summary>The animator of the tool's wiping picture (its child).</summary>
    public Animator? WipeAnimator => GetComponentInChildren<Animator>();

    /// <summary>The tool's picture.</summary>
    public SpriteRenderer? Picture => GetComponentInChildren<SpriteRenderer>();

    private SpriteRenderer? MaskImage => StartParent != null ? StartParent.gameObject.GetComponent<SpriteRenderer>() : null;

    private static bool TutorialGates => Tutorial.bTutorial && GameData.TutorialShown == 0;

    /// <summary>True while this tool is in a finger.</summary>
    public bool InHand => bDrag && activeToolNo == ToolNo;

    // ---------------------------------------------------------------- picking up

    /// <summary>A finger goes down on the tool: when it may be taken now it answers with a little squeeze.</summary>
    protected override void OnPress(PointerEventData e)
    {
        if (GameData.bOutOfTime || RoomScene.bPause || MenuManager.activeMenu != "") return;
        if (TutorialGates && (Tutorial.TutorialPhase != 2 || ToolNo != 1)) return;
        if (bIskoriscen || bDrag || activeToolNo != 0) return;
        _scaleTween?.Kill();
        _scaleTween = RoomFeel.Press(transform, Vector3.One);
    }

    protected override void OnDragAttempt(PointerEventData e)
    {
        if (GameData.bOutOfTime) return;
        if (TutorialGates && (Tutorial.TutorialPhase != 2 || ToolNo != 1)) return;
        if (RoomScene.bPause || MenuManager.activeMenu != "") return;
        if (bIskoriscen || bDrag || activeToolNo != 0) return;
        if (bMovingBack) CatchOnTheWayHome();
        bCleaning = false;
        SoundManager.Instance?.Play_ToolClick();
        bDrag = true;
        touchX = e.position.X;
        touchY = e.position.Y;
        var touch = PointerWorld(e.position);
        diffPos = new Vector3(transform.position.X - touch.X, transform.position.Y - touch.Y, 0);
        if (ActiveToolParent != null) transform.SetParent(ActiveToolParent, true);
        activeToolNo = ToolNo;
    }

    protected override bool CanDrag() => InHand && !bIskoriscen && !GameData.bOutOfTime;

    protected override void OnDragRefused() { }

    protected override void OnPickUp()
    {
        _rubbing = false;
        _shown = transform.position;
        _scaleTween?.Kill();
        _scaleTween = transform.Scale(new Vector3(handScale, handScale, 1), 0.12f).SetEase(Ease.OutBack);
    }

    protected override void OnDragMove()
    {
        var before = _dragTarget;
        _dragTarget = transform.position;
        transform.position = _shown;
        if (_rubbing) RubDirtAt(_dragTarget, Vector3.Distance(before, _dragTarget));
        _rubbing = true;
    }

    [NotCopied] private bool _rubbing;

    /// <summary>The dirt this tool wipes, under the tool's place, grows paler as the tool moves over it.</summary>
    private void RubDirtAt(Vector3 p, float distance)
    {
        if (distance <= 0) return;
        foreach (var d in Physics2D.OverlapCircleAll(new Vector2(p.X, p.Y), 0.5f, LayerMask.GetMask(RoomLayers.ToolInteract(ToolNo))))
            d.gameObject.GetComponent<Item>()?.Rub(distance);
    }

    /// <summary>A tap without a drag: the tool rises a little in its slot with its squeak.</summary>
    protected override void OnTap()
    {
        if (GameData.bOutOfTime || RoomScene.bPause || MenuManager.activeMenu != "") return;
        if (TutorialGates || bIskoriscen || bDrag || bMovingBack || activeToolNo != 0) return;
        _scaleTween?.Kill();
        _scaleTween = RoomFeel.Lift(transform, Vector3.One, handScale);
        SoundManager.Instance?.Play_ToolClick();
    }

    protected override void Update()
    {
        if (!bDrag) return;
        if (GameData.bOutOfTime)
        {
            bDrag = false;
            Cancel();
            StartMoveBack();
            return;
        }
        if (!IsDragging) return;
        float k = 1f - MathF.Exp(-followRate * Time.unscaledDeltaTime);
        _shown = Vector3.Lerp(_shown, _dragTarget, k);
        transform.position = _shown;
    }

    // ---------------------------------------------------------------- letting go

    protected override void OnDrop(IReadOnlyList<Collider2D> targets)
    {
        if (GameData.bOutOfTime) { bDrag = false; StartMoveBack(); return; }
        if (activeToolNo != ToolNo || bIskoriscen || !bDrag) return;
        transform.position = _dragTarget;
        _scaleTween?.Kill();
        transform.localScale = Vector3.One;
        bDrag = false;

        var p = transform.position;
        var dirt = Physics2D.OverlapCircleAll(new Vector2(p.X, p.Y), 0.5f, LayerMask.GetMask(RoomLayers.ToolInteract(ToolNo)));
        if (dirt.Length == 0)
        {
            SoundManager.Instance?.Play_Error();
            RoomFeel.Shake(transform);
            StartMoveBack();
            return;
        }
        foreach (var d in dirt)
        {
            d.gameObject.SendMessage(Item.FadeOutMessage);
            int slot = ToolNo - 1;
            if (slot >= 0 && slot < RoomScene.ToolActionsLeft.Length)
            {
                RoomScene.ToolActionsLeft[slot]--;
                if (RoomScene.ToolActionsLeft[slot] < 1) bIskoriscen = true;
            }
        }
        string trigger = toolType switch
        {
            ToolType.sponge => SpongeWipe,
            ToolType.brush => BrushWipe,
            _ => DusterWipe,
        };
        WipeAnimator?.SetTrigger(trigger);
        var target = dirt[^1].transform.position;
        if (toolType == ToolType.brush) target += new Vector3(0, 0.3f, 0);
        else if (toolType == ToolType.duster) target += new Vector3(-0.2f, 0, 0);
        target.Z = 0;
        StartRoutine(CleanAndReturn(target));
        if (TutorialGates && Tutorial.TutorialPhase == 2) Tutorial.TutorialPhase = 3;
    }

    private IEnumerator CleanAndReturn(Vector3 target)
    {
        RoomScene.bTaskAnim = true;
        bCleaning = true;
        float f = 0;
        for (int i = 0; i < 5; i++)
        {
            f += 0.2f;
            transform.position = Vector3.Lerp(transform.position, target, f);
            yield return new WaitForSeconds(0.02f);
        }
        WipeEffects(true);
        yield return new WaitForSeconds(0.1f);
        yield return null;
        float wipe = WipeAnimator?.GetCurrentAnimatorStateInfo(0).length ?? 0.8f;
        yield return new WaitForSeconds(wipe);
        WipeEffects(false);

        yield return FlyHome();
        if (bIskoriscen) ShowUsedUp();
        yield return new WaitForSeconds(0.5f);
        bCleaning = false;
    }

    /// <summary>Back under the slot with its image hidden, one frame, ten steps home, image shown again.</summary>
    private IEnumerator FlyHome()
    {
        if (StartParent != null) transform.SetParent(StartParent, true);
        if (MaskImage is { } mask) mask.enabled = false;
        yield return null;
        _scaleTween?.Kill();
        _scaleTween = transform.Scale(Vector3.One, 0.2f).SetEase(Ease.OutQuad);
        float f = 0;
        for (int i = 0; i < 10; i++)
        {
            f += 0.1f;
            transform.position = Vector3.Lerp(transform.position, StartPosition, f);
            yield return new WaitForSeconds(0.02f);
        }
        transform.position = StartPosition;
        if (MaskImage is { } shown) shown.enabled = true;
        activeToolNo = 0;
    }

    /// <summary>Sends the tool back to its slot (once at a time).</summary>
    public void StartMoveBack()
    {
        if (bMovingBack || !isActiveAndEnabled) return;
        bMovingBack = true;
        _moveBack = StartRoutine(MoveBack());
    }

    /// <summary>A finger takes the tool while it glides home on its own (nobody else holds it then): the glide stops.</summary>
    private void CatchOnTheWayHome()
    {
        if (_moveBack != null) StopRoutine(_moveBack);
        _moveBack = null;
        bMovingBack = false;
        if (MaskImage is { } mask) mask.enabled = true;
    }

    private IEnumerator MoveBack()
    {
        yield return null;
        RoomSfx.Play(RoomSfx.Whoosh, 0.4f);
        yield return FlyHome();
        bMovingBack = false;
        _moveBack = null;
    }

    private void ShowUsedUp()
    {
        var slot = StartParent?.parent;
        var inactive = slot?.Find(InactiveName)?.gameObject;
        if (inactive != null)
        {
            inactive.SetActive(true);
            if (inactive.GetComponent<SpriteRenderer>() is { } r) r.enabled = true;
            RoomFeel.PopIn(inactive.transform, 0.5f);
        }
        if (Picture is { } p) p.color = new Color(1, 1, 1, 0.55f);
        RoomFeel.Burst(transform.position, 8);
    }

    private void WipeEffects(bool on)
    {
        var fx = transform.Find("WipeFx")?.gameObject.GetComponent<ParticleSystem>();
        if (on)
        {
            fx?.Play();
            RoomSfx.Play(toolType switch { ToolType.sponge => RoomSfx.Bubbles, ToolType.brush => RoomSfx.Scrub, _ => RoomSfx.Sweep }, 0.6f);
        }
        else fx?.Stop();
    }
}
