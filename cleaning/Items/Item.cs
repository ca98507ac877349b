using System.Collections;
using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// One tidying task of a room, on its picture: it is tapped (a crooked picture turns, a blanket is smoothed,
/// a drawer is pushed shut), carried to its place (it snaps there, or is replaced by its tidy picture, or
/// fades into the bin) or wiped by a tool (it fades away). It tells the room controller "TaskCompleted"
/// exactly once. Carried things lift a little, follow the finger smoothly, snap into place with a small
/// bounce and glide back home after a miss.
/// </summary>
public class Item : Draggable
{
    /// <summary>The message sent to the room controller (the main camera object) when the task is done.</summary>
    public const string TaskCompletedMessage = "TaskCompleted";

    /// <summary>The message a tool sends to the dirt it wipes.</summary>
    public const string FadeOutMessage = "FadeOut_CleaningTool";

    /// <summary>Drawing order of a carried item on the "MOVE" layer.</summary>
    public const int CarriedOrder = 10;

    /// <summary>An item animation is running (the countdown waits for it before it declares time out).</summary>
    public static bool bCleaning;

    static Item() => Runtime.AfterReset += () => bCleaning = false;

    public bool bTaskCompleted;
    public ItemActionType itemActionType;
    public float startRotation;
    public float endRotation;
    public float endScaleFactor = 1f;
    public bool bDrag;
    public Vector3 StartPosition;
    public Transform? EndPosition;
    public float SnapItemOffset = 1.13f;
    public Vector3 diffPos;
    public int sortingOrder;
    public string itemHolder = "";
    public bool destroyWithItemHolder;
    public string DepnedentItemsList = "";
    public string ContainingItemsList = "";
    public Transform[] alternativeEndPositions = Array.Empty<Transform>();
    public string alternativePrefabsName = "";
    public string selectedAltPrefabName = "";
    public bool bMovingBack;
    public bool bRotated;

    /// <summary>The room's picture folder this item's pictures come from (its after-picture too).</summary>
    public string pictures = "Items/Room1";

    /// <summary>The room's drag limit: carried, the item stays right of and below it (none: anywhere).</summary>
    public Transform? dragLimit;

    /// <summary>Its scale and end-scale factor as the catalogue gives them, before it is grown for a finger.</summary>
    public Vector2 catalogueScale = Vector2.One;
    public float catalogueEndScale = 1f;

    /// <summary>How much it is grown past the catalogue's size for a finger (1: not at all).</summary>
    public float FingerGrowth { get; private set; } = 1f;

    /// <summary>The start anchor it was put on (it goes back there; it follows the room when the window changes shape).</summary>
    public Transform? startAnchor;

    /// <summary>How quickly a carried item catches up with the finger (per second; larger is tighter).</summary>
    public float followRate = 28f;

    /// <summary>How much a carried item grows when it is lifted.</summary>
    public float liftScale = 1.12f;

    [NotCopied] private bool _gestureAccepted;
    [NotCopied] private Vector3 _dragTarget;
    [NotCopied] private Vector3 _shown;
    [NotCopied] private Vector3 _restScale;
    [NotCopied] private Tween? _lift;
    [NotCopied] private SpriteRenderer? _renderer;

    private SpriteRenderer? Renderer => _renderer ??= GetComponent<SpriteRenderer>();

    /// <summary>Kinds a finger can carry.</summary>
    public bool IsCarried => itemActionType is ItemActionType.move or ItemActionType.moveAndChangeSprite or ItemActionType.dispose;

    /// <summary>Kinds that are done with a tap.</summary>
    public bool IsTapped => itemActionType is ItemActionType.rotate or ItemActionType.changeSprite or ItemActionType.eraseSprite;

    protected override void Awake()
    {
        keepGrabOffset = true;
        deliverToTargets = false;
        dragDepth = 0f;
        clampToLimits = true;
    }

    protected override void Start()
    {
        base.Start();
        if (Renderer is { } r) sortingOrder = r.sortingOrder;
        _restScale = transform.localScale;
    }

    /// <summary>
    /// A thin thing to carry (a candle, a fork, a pen) lies bigger than the catalogue draws it, its short side at
    /// least <paramref name="least"/> room units, so a small finger can take it; where it is put away it takes
    /// the catalogue's size again. On a window that draws the room small (one held upright) every thing a
    /// finger takes, carried or tapped, grows to <paramref name="fingerSized"/> room units too. Dirt is for the
    /// tools and keeps its size. Only a thing resting at its start changes (one in a finger, on its way back or
    /// done keeps its size). Returns true when its size changed.
    /// </summary>
    public bool GrowForFinger(float least, float fingerSized = 0)
    {
        if (itemActionType == ItemActionType.clean) return false;
        if (bDrag || bMovingBack || bTaskCompleted || _lift is { IsActive: true }) return false;
        if (Renderer?.sprite is not { } sprite) return false;
        float want = itemActionType is ItemActionType.move or ItemActionType.moveAndChangeSprite ? MathF.Max(least, fingerSized) : fingerSized;
        var size = sprite.worldSize * new Vector2(MathF.Abs(catalogueScale.X), MathF.Abs(catalogueScale.Y));
        float shortSide = MathF.Min(size.X, size.Y);
        float grow = shortSide > 0 && shortSide < want ? want / shortSide : 1f;
        if (MathF.Abs(grow - FingerGrowth) < 1e-4f) return false;
        FingerGrowth = grow;
        transform.localScale = new Vector3(catalogueScale.X * grow, catalogueScale.Y * grow, 1);
        _restScale = transform.localScale;
        endScaleFactor = catalogueEndScale / grow;
        return true;
    }

    // ---------------------------------------------------------------- guards

    /// <summary>True when the room takes no gesture on this item now.</summary>
    private bool Refused =>
        bTaskCompleted || RoomScene.bPause || CleaningTool.activeToolNo > 0 || MenuManager.activeMenu != "" || GameData.bOutOfTime;

    private static bool TutorialGates => Tutorial.bTutorial && GameData.TutorialShown == 0;

    /// <summary>While the tutorial runs, a tap counts only on its changeable item, in its tap step.</summary>
    private bool TutorialAllowsTap()
    {
        if (!TutorialGates) return true;
        if (Tutorial.TutorialPhase != 4 || itemActionType != ItemActionType.changeSprite) return false;
        var marker = Tutorial.Instance?.F2Start;
        return marker != null && marker.childCount > 0 && marker.GetChild(0).name == name;
    }

    /// <summary>While the tutorial runs, a drag counts only on its item to carry, in its drag step.</summary>
    private bool TutorialAllowsDrag()
    {
        if (!TutorialGates) return true;
        if (Tutorial.TutorialPhase != 7) return false;
        var marker = Tutorial.Instance?.F3Start;
        return marker != null && marker.childCount == 1 && marker.GetChild(0).name == name;
    }

    /// <summary>The next task finished will be the room's last.</summary>
    private static bool LastOpenTask => GameData.CompletedTasks + 1 == GameData.TotalTasks;

    // ---------------------------------------------------------------- tap

    protected override void OnTap()
    {
        if (!Refused && !TutorialGates && itemActionType == ItemActionType.clean)
        {
            // dirt wants a tool: it shakes its head and squeaks, so the child knows it heard
            RoomFeel.Shake(transform);
            SoundManager.Instance?.Play_ToolClick();
            return;
        }
        if (!Refused && !bMovingBack && !bDrag && IsCarried && TutorialAllowsDrag())
        {
            // a thing to carry tapped without a drag rises as when grabbed
            _lift?.Kill();
            _lift = RoomFeel.Lift(transform, _restScale, liftScale);
            SoundManager.Instance?.Play_ToolClick();
            return;
        }
        if (Refused || !TutorialAllowsTap()) return;
        switch (itemActionType)
        {
            case ItemActionType.rotate:
                if (bRotated) return;
                bRotated = true;
                StartRoutine(Turn());
                SoundManager.Instance?.Play_ToolClick();
                break;
            case ItemActionType.changeSprite:
                ChangeSprite();
                break;
            case ItemActionType.eraseSprite:
                Erase();
                break;
        }
    }

    /// <summary>Every name of the list, split at ";" with empty parts dropped.</summary>
    private static IEnumerable<string> Names(string list) => list.Split(';', StringSplitOptions.RemoveEmptyEntries);

    private void ChangeSprite()
    {
        foreach (var d in Names(DepnedentItemsList))
        {
            if (!ContainingItemsList.Contains(d + ";", StringComparison.Ordinal))
            {
                Refuse();
                return;
            }
        }
        if (LastOpenTask) RoomScene.bPause = true;

        var place = EndPosition;
        if (place != null)
        {
            place.localScale = Vector3.One;
            var after = RoomItems.MakePicture(pictures, AfterName(name), place);
            transform.localScale *= endScaleFactor;
            // the end factor undoes a finger's growth, which the after-picture never had
            after.transform.localScale = transform.localScale * endScaleFactor * FingerGrowth;
            after.transform.localRotation = Mathf.RotationZ(endRotation);
            RoomItems.SwitchOff(after);
            RoomFeel.PopIn(after.transform);
            RoomFeel.Burst(after.transform.position);
        }
        else Log.Write($"Item {name}: no end place for its tidy picture");

        bTaskCompleted = true;
        RoomScene.bTaskAnim = true;
        SendTaskCompleted();
        SoundManager.Instance?.Play_ToolClick();
        if (Renderer is { } r) r.enabled = false;
        if (GetComponent<Collider2D>() is { } c) c.enabled = false;
        if (TutorialGates && Tutorial.TutorialPhase == 4) Tutorial.TutorialPhase = 5;
        StartRoutine(Settle());
    }

    private IEnumerator Settle()
    {
        bCleaning = true;
        yield return new WaitForSeconds(0.5f);
        bCleaning = false;
        if (Renderer is { enabled: false }) Destroy(gameObject);
    }

    private void Erase()
    {
        foreach (var d in Names(DepnedentItemsList))
        {
            if (!HasChild(d))
            {
                Refuse();
                return;
            }
        }
        SoundManager.Instance?.Play_ToolClick();
        bTaskCompleted = true;
        RoomScene.bTaskAnim = true;
        SetGlow();
        if (GetComponent<Collider2D>() is { } c) c.enabled = false;
        RoomFeel.Squash(transform, 0.9f);
        StartRoutine(Fade(0f, 1f));
    }

    private bool HasChild(string childName)
    {
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).name == childName) return true;
        return false;
    }

    private IEnumerator Turn()
    {
        bTaskCompleted = true;
        RoomScene.bTaskAnim = true;
        bCleaning = true;
        SetGlow();
        if (LastOpenTask) RoomScene.bPause = true;
        yield return new WaitForSeconds(0.05f);
        var from = Mathf.RotationZ(startRotation);
        var to = Mathf.RotationZ(endRotation);
        float f = 0;
        int frames = 0;
        while (f <= 1f && frames < 1000)
        {
            f += Time.deltaTime / 0.2f;
            frames++;
            transform.localRotation = Quaternion.Slerp(from, to, Math.Min(f, 1f));
            yield return null;
        }
        transform.localRotation = to;
        SendTaskCompleted();
        if (GetComponent<Collider2D>() is { } c) c.enabled = false;
        enabled = false;
        ReleaseGlow();
        RoomFeel.Wobble(transform, endRotation);
        yield return new WaitForSeconds(0.5f);
        bCleaning = false;
    }

    // ---------------------------------------------------------------- fading away

    /// <summary>A tool wiped this dirt: it fades away.</summary>
    public void FadeOut_CleaningTool()
    {
        if (GetComponent<Collider2D>() is { } c) c.enabled = false;
        bTaskCompleted = true;
        StartRoutine(Fade(0.3f, 1f));
    }

    private IEnumerator Fade(float wait, float fadeTime)
    {
        bCleaning = true;
        if (LastOpenTask) RoomScene.bPause = true;
        if (wait > 0) yield return new WaitForSeconds(wait);
        var renderers = new List<SpriteRenderer>();
        if (Renderer is { } own) renderers.Add(own);
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.GetComponent<SpriteRenderer>() is { } r) renderers.Add(r);
        float alpha = Renderer?.color.A ?? 1f;
        float step = 0.05f / Math.Max(0.01f, fadeTime);
        while (alpha > 0f)
        {
            alpha -= step;
            var colour = new Color(1, 1, 1, Math.Max(0f, alpha));
            foreach (var r in renderers) if (r != null) r.color = colour;
            yield return new WaitForSeconds(0.05f);
        }
        SendTaskCompleted();
        ReleaseGlow();
        yield return new WaitForSeconds(0.5f);
        bCleaning = false;
        Destroy(gameObject);
    }

    /// <summary>Lightest a rubbed dirt gets before the tool is let go on it.</summary>
    public const float RubbedAlpha = 0.45f;

    /// <summary>
    /// The right tool moves over this dirt by <paramref name="distance"/> world units: it grows paler as it is
    /// rubbed (never below <see cref="RubbedAlpha"/>); the wipe itself still counts when the tool is let go.
    /// </summary>
    public void Rub(float distance)
    {
        if (bTaskCompleted || itemActionType != ItemActionType.clean || distance <= 0) return;
        float alpha = Math.Max(RubbedAlpha, (Renderer?.color.A ?? 1f) - distance * 0.25f);
        var colour = new Color(1, 1, 1, alpha);
        if (Renderer is { } own) own.color = colour;
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.GetComponent<SpriteRenderer>() is { } r) r.color = colour;
    }

    // ---------------------------------------------------------------- carrying

    /// <summary>A finger goes down on the item: when the item may be handled now it answers with a little squeeze.</summary>
    protected override void OnPress(PointerEventData e)
    {
        if (Refused || bMovingBack || bDrag || itemActionType == ItemActionType.clean) return;
        if (TutorialGates && !(IsTapped ? TutorialAllowsTap() : TutorialAllowsDrag())) return;
        _lift?.Kill();
        _lift = RoomFeel.Press(transform, _restScale);
    }

    protected override void OnDragAttempt(PointerEventData e)
    {
        _gestureAccepted = false;
        if (Refused || bMovingBack || !TutorialAllowsDrag()) return;
        SoundManager.Instance?.Play_ToolClick();
        if (!IsCarried) return;
        _gestureAccepted = true;
        var touch = PointerWorld(e.position);
        diffPos = new Vector3(transform.position.X - touch.X, transform.position.Y - touch.Y, 0);
        var limit = dragLimit != null ? dragLimit.position : new Vector3(-1e6f, 1e6f, 0);
        limitMin = new Vector2(limit.X, -1e6f);
        limitMax = new Vector2(1e6f, limit.Y);
    }

    protected override bool CanDrag() => _gestureAccepted && !GameData.bOutOfTime && !bTaskCompleted;

    // The finger keeps its gesture when the item may no longer move: Update sends it home.
    protected override void OnDragRefused() { }

    protected override void OnPickUp()
    {
        bCleaning = false;
        bDrag = true;
        _shown = transform.position;
        if (Renderer is { } r)
        {
            r.sortingLayerName = RoomLayers.Move;
            r.sortingOrder = CarriedOrder;
        }
        SetGlow();
        ShowPlaceGlow();
        _lift?.Kill();
        _lift = transform.Scale(_restScale * liftScale, 0.12f).SetEase(Ease.OutBack);
    }

    protected override void OnDragMove()
    {
        // the finger's place (inside the limits, at z 0) is where the item goes; it glides there in Update
        _dragTarget = transform.position;
        transform.position = _shown;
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
        float k = 1f - MathF.Exp(-followRate * Time.unscaledDeltaTime);
        _shown = Vector3.Lerp(_shown, _dragTarget, k);
        transform.position = _shown;
    }

    protected override void OnDrop(IReadOnlyList<Collider2D> targets)
    {
        if (!bDrag) return;
        bDrag = false;
        HidePlaceGlow();
        transform.position = _dragTarget;
        Land();
        if (bTaskCompleted || GameData.bOutOfTime) { StartMoveBack(); return; }
        switch (itemActionType)
        {
            case ItemActionType.dispose:
                DropInBin();
                break;
            case ItemActionType.move:
            case ItemActionType.moveAndChangeSprite:
                DropOnPlace();
                break;
        }
    }

    /// <summary>Back to its size from before the lift.</summary>
    private void Land()
    {
        _lift?.Kill();
        _lift = null;
        transform.localScale = _restScale;
    }

    private void DropInBin()
    {
        var p = transform.position;
        var bins = Physics2D.OverlapCircleAll(new Vector2(p.X, p.Y), 0.5f, LayerMask.GetMask(RoomLayers.Trash));
        if (bins.Length == 0)
        {
            Refuse();
            StartMoveBack();
            return;
        }
        bTaskCompleted = true;
        RoomScene.bTaskAnim = true;
        RoomSfx.Play(RoomSfx.Trash);
        transform.Scale(_restScale * 0.6f, 0.2f).SetEase(Ease.InBack);
        StartRoutine(Fade(0f, 0.2f));
    }

    private void DropOnPlace()
    {
        if (EndPosition != null && EndPosition.childCount == 0
            && (Vector3.Distance(transform.position, EndPosition.position) < SnapItemOffset || OverOpenHolder()))
        {
            if (itemHolder.Length > 0 && GameObject.Find(itemHolder) == null)
            {
                Refuse();
                StartMoveBack();
                return;
            }
            StartSnap();
            if (TutorialGates && Tutorial.TutorialPhase == 7) Tutorial.TutorialPhase = 8;
            return;
        }
        var names = alternativePrefabsName.Split(';');
        for (int i = 0; i < alternativeEndPositions.Length; i++)
        {
            var alt = alternativeEndPositions[i];
            if (alt == null || alt.childCount > 0 || Vector3.Distance(transform.position, alt.position) >= SnapItemOffset) continue;
            EndPosition = alt;
            selectedAltPrefabName = i < names.Length ? names[i] : "";
            StartSnap();
            return;
        }
        Refuse();
        _missedPlace = true;
        StartMoveBack();
    }

    /// <summary>How far around the open holder (and this thing's own spot in it) a drop still counts as over it.</summary>
    public const float HolderMargin = 0.35f;

    /// <summary>
    /// True when the thing was let go over its holder while the holder is open (still waiting to be
    /// closed): anywhere on the holder's picture or collider, or between it and this thing's own spot.
    /// </summary>
    private bool OverOpenHolder()
    {
        if (itemHolder.Length == 0 || EndPosition == null) return false;
        var holder = GameObject.Find(itemHolder);
        if (holder == null || holder.GetComponent<Item>() is { bTaskCompleted: true }) return false;
        Rect? area = holder.GetComponent<Collider2D>()?.bounds ?? holder.GetComponent<SpriteRenderer>()?.bounds;
        if (area is not { } a) return false;
        var spot = EndPosition.position;
        var box = Rect.MinMax(MathF.Min(a.XMin, spot.X) - HolderMargin, MathF.Min(a.YMin, spot.Y) - HolderMargin,
            MathF.Max(a.XMax, spot.X) + HolderMargin, MathF.Max(a.YMax, spot.Y) + HolderMargin);
        return box.Contains(new Vector2(transform.position.X, transform.position.Y));
    }

    // ---------------------------------------------------------------- a place glowing after a miss

    /// <summary>Scene name of the soft glow on a place a thing missed before.</summary>
    public const string PlaceGlowName = "PlaceGlow";

    [NotCopied] private bool _missedPlace;
    [NotCopied] private SpriteRenderer? _placeGlow;

    /// <summary>The soft glow on this thing's place, while it is carried after a miss (null otherwise).</summary>
    public SpriteRenderer? PlaceGlow => _placeGlow;

    private void ShowPlaceGlow()
    {
        if (!_missedPlace || EndPosition == null || _placeGlow != null) return;
        var at = EndPosition.position;
        _placeGlow = Kit.WorldSprite(PlaceGlowName, null, new Vector3(at.X, at.Y, at.Z + 0.02f), RoomFeel.GlowArt,
            KitColors.Sun.WithAlpha(0.5f), 1f, RoomLayers.Hint, 0);
        float across = MathF.Max(0.01f, _placeGlow.sprite?.worldSize.X ?? 1f);
        float size = Renderer is { sprite: not null } r ? MathF.Max(r.bounds.Width, r.bounds.Height) * 1.3f : 1.5f;
        _placeGlow.transform.localScale = new Vector3(size / across, size / across, 1);
        _placeGlow.color = new Color(1, 1, 1, 0.55f);
        RoomFeel.PopIn(_placeGlow.transform, 0.6f, 0.4f);
    }

    private void HidePlaceGlow()
    {
        if (_placeGlow != null) Destroy(_placeGlow.gameObject);
        _placeGlow = null;
    }

    private void StartSnap()
    {
        bCleaning = true;
        bTaskCompleted = true;
        RoomScene.bTaskAnim = true;
        if (LastOpenTask) RoomScene.bPause = true;
        StartRoutine(Snap());
    }

    private IEnumerator Snap()
    {
        yield return null;
        var place = EndPosition!;
        float f = 0;
        for (int i = 0; i < 10; i++)
        {
            f += 0.1f;
            transform.position = Vector3.Lerp(transform.position, place.position, f);
            yield return new WaitForSeconds(0.02f);
        }
        transform.position = place.position;
        SendTaskCompleted();
        RoomSfx.Play(RoomSfx.Snap);

        var holder = itemHolder.Length > 0 ? GameObject.Find(itemHolder) : null;
        if (itemActionType == ItemActionType.moveAndChangeSprite)
        {
            place.localScale = Vector3.One;
            string picture = selectedAltPrefabName.Length > 0 ? selectedAltPrefabName : AfterName(name);
            var tidy = RoomItems.MakePicture(pictures, picture, place);
            tidy.transform.localScale = transform.localScale * endScaleFactor;
            tidy.transform.localRotation = Mathf.RotationZ(endRotation);
            RoomItems.SwitchOff(tidy);
            if (holder != null) PutInHolder(tidy.transform, holder);
            RoomFeel.PopIn(tidy.transform);
            RoomFeel.Burst(place.position);
            if (Renderer is { } r) r.enabled = false;
            bCleaning = false;
            ReleaseGlow();
            Destroy(gameObject);
            yield break;
        }

        place.localScale = Vector3.One;
        transform.SetParent(place, true);
        transform.localPosition = Vector3.Zero;
        if (Renderer is { } mine)
        {
            mine.sortingLayerName = RoomLayers.Default;
            mine.sortingOrder = sortingOrder;
        }
        transform.localRotation = Mathf.RotationZ(endRotation);
        transform.localScale *= endScaleFactor;
        if (GetComponent<Collider2D>() is { } c) c.enabled = false;
        enabled = false;
        if (holder != null) PutInHolder(transform, holder);
        RoomFeel.PopIn(transform);
        RoomFeel.Burst(place.position);
        ReleaseGlow();
        yield return new WaitForSeconds(0.5f);
        bCleaning = false;
    }

    private void PutInHolder(Transform placed, GameObject holder)
    {
        if (destroyWithItemHolder) placed.SetParent(holder.transform, true);
        if (holder.GetComponent<Item>() is { } h) h.ContainingItemsList += AfterName(name) + ";";
    }

    // ---------------------------------------------------------------- flying back

    /// <summary>Sends the item back to where it started (once at a time).</summary>
    public void StartMoveBack()
    {
        if (bMovingBack || !isActiveAndEnabled) return;
        bMovingBack = true;
        HidePlaceGlow();
        Land();
        StartRoutine(MoveBack());
    }

    private IEnumerator MoveBack()
    {
        yield return null;
        ReleaseGlow();
        var home = startAnchor != null ? startAnchor.position : StartPosition;
        RoomSfx.Play(RoomSfx.Whoosh, 0.4f);
        float f = 0;
        for (int i = 0; i < 10; i++)
        {
            f += 0.1f;
            transform.position = Vector3.Lerp(transform.position, home, f);
            yield return new WaitForSeconds(0.02f);
        }
        transform.position = home;
        if (Renderer is { } r)
        {
            r.sortingLayerName = RoomLayers.Default;
            r.sortingOrder = sortingOrder;
        }
        RoomFeel.Squash(transform, 0.94f);
        bMovingBack = false;
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>The error sound and a little shake of the head.</summary>
    private void Refuse()
    {
        SoundManager.Instance?.Play_Error();
        RoomFeel.Shake(transform);
    }

    private void SendTaskCompleted()
    {
        var cam = Camera.main;
        if (cam == null) { Log.Write($"Item {name}: no room controller to tell"); return; }
        cam.gameObject.SendMessage(TaskCompletedMessage, transform.position);
    }

    /// <summary>The tidy picture's name: "_A" replaced by "_B".</summary>
    public static string AfterName(string picture) => picture.Replace("_A", "_B", StringComparison.Ordinal);

    /// <summary>The glow follows this item.</summary>
    public void SetGlow()
    {
        if (Glow.Find() is { } g) g.ActiveItem = transform;
    }

    /// <summary>The glow leaves this item.</summary>
    public void ReleaseGlow()
    {
        if (Glow.Find() is { } g && g.ActiveItem == transform) g.ActiveItem = null;
    }

    protected override void OnDestroy()
    {
        ReleaseGlow();
        HidePlaceGlow();
    }
}
