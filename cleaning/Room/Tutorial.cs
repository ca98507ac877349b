using System.Collections;
using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// The first room's tutorial: a friendly hand shows the four gestures one after another — wiping with
/// the duster, tapping a thing, carrying a thing to its place, asking for a hint — and waits for the child
/// to do each. A demonstration repeats after 5 s without success. While it runs the clock stands still
/// and the hint is free; it is finished once the hint has been shown, and then never runs again.
/// The hand always leans towards the middle of the screen (and points down at things near the bottom), so
/// it stays on screen at the edges.
/// </summary>
public partial class Tutorial : Behaviour
{
    /// <summary>Seconds without success before a demonstration repeats.</summary>
    public const float RepeatAfter = 5f;

    public Animator? animPointer;
    public Button? btnHints;

    /// <summary>The duster's slot (its child "Tool01Mask" holds the duster).</summary>
    public Transform? F1Start;
    /// <summary>Where the duster is shown going: on a cobweb.</summary>
    public Transform? F1End;
    /// <summary>The start anchor of the thing to tap (its first child is that thing).</summary>
    public Transform? F2Start;
    /// <summary>The start anchor of the thing to carry (its one child is that thing).</summary>
    public Transform? F3Start;
    /// <summary>The place the thing to carry goes.</summary>
    public Transform? F3End;
    /// <summary>The hint button.</summary>
    public Transform? F4Start;

    /// <summary>The duster.</summary>
    public CleaningTool? ct1;

    [NotCopied] private Routine? _progress;

    static Tutorial() => Runtime.AfterReset += () => { bTutorial = false; Instance = null; TutorialPhase = 0; };

    private Transform? Pointer => animPointer != null ? animPointer.transform : null;

    protected override void Start()
    {
        Instance = this;
        if (Pointer?.parent is { } overlay) overlay.gameObject.SetActive(true);
        if (GameData.TutorialShown == 0 || GameData.TestTutorial)
        {
            if (GameData.TestTutorial) GameData.TutorialShown = 0;
            TutorialPhase = 1;
            Restart();
        }
        if (btnHints != null) btnHints.interactable = false;
    }

    /// <summary>No tutorial is due: its overlay goes, its routines stop, the behaviour switches off.</summary>
    public void DestroyTut()
    {
        if (Pointer?.parent is { } overlay) Destroy(overlay.gameObject);
        StopAllRoutines();
        enabled = false;
        if (btnHints != null) btnHints.interactable = true;
    }

    /// <summary>Runs the step the phase asks for (again).</summary>
    public void Restart()
    {
        if (_progress != null) StopRoutine(_progress);
        _progress = StartRoutine(TutorialProgress());
    }

    /// <summary>The tutorial's step machine: each run plays the step the phase is at.</summary>
    public IEnumerator TutorialProgress()
    {
        int phase = TutorialPhase;
        if (phase is 1 or 2) return ToolStep();
        if (phase is 3 or 4) return TapStep();
        if (phase is >= 5 and <= 7) return DragStep();
        if (phase is 8 or 9) return HintStep();
        return Nothing();
    }

    private static IEnumerator Nothing() { yield break; }

    // ---------------------------------------------------------------- the pointer

    /// <summary>The world point of a marker (a UI marker's point under it in the world).</summary>
    public static Vector3 WorldOf(Transform marker)
    {
        if (marker is RectTransform rt && marker.gameObject.GetComponentInParent<Canvas>() is { } canvas && canvas.rootCanvas.renderMode == RenderMode.ScreenSpaceOverlay)
        {
            var cam = Camera.main;
            var centre = rt.TransformPoint(new Vector3(rt.rect.Center, 0));
            if (cam == null) return centre;
            var w = cam.ScreenToWorldPoint(new Vector3(centre.X, centre.Y, 0));
            return new Vector3(w.X, w.Y, 0);
        }
        return marker.position;
    }

    /// <summary>Puts the hand on a world point; it leans towards the middle of the screen, and hangs down onto things low on it.</summary>
    private void PlacePointer(Vector3 world)
    {
        var p = Pointer;
        var cam = Camera.main;
        if (p == null || cam == null) return;
        var screen = cam.WorldToScreenPoint(world);
        p.position = new Vector3(screen.X, screen.Y, 0);
        bool rightHalf = screen.X > Screen.width * 0.5f;
        bool low = screen.Y < Screen.height * 0.3f;
        p.localScale = new Vector3(rightHalf ? -1 : 1, low ? -1 : 1, 1);
    }

    /// <summary>Puts the hand on a marker.</summary>
    private void PointerAt(Transform? marker)
    {
        if (marker != null) PlacePointer(WorldOf(marker));
    }

    private void Trigger(string t) => animPointer?.SetTrigger(t);

    private void ResetTrigger(string t) => animPointer?.ResetTrigger(t);

    // ---------------------------------------------------------------- 1, 2: the duster

    private IEnumerator ToolStep()
    {
        TutorialPhase = 1;
        PointerAt(F1Start);
        yield return new WaitForSeconds(1f);
        var mask = F1Start?.Find(RoomLayout.ToolMaskName(1));
        ct1 = mask != null && mask.childCount > 0 ? mask.GetChild(0).gameObject.GetComponent<CleaningTool>() : null;
        Trigger(RoomAnimations.PointerStart);
        yield return new WaitForSeconds(0.5f);
        Trigger(RoomAnimations.PointerDrag);
        ResetTrigger(RoomAnimations.PointerStart);
        if (F1Start != null && F1End != null)
        {
            var from = WorldOf(F1Start);
            var to = WorldOf(F1End);
            float t = 0;
            while (t < 1.1f)
            {
                t += Time.deltaTime;
                var at = from + (to - from) * t;
                PlacePointer(at);
                if (ct1 != null) ct1.transform.position = new Vector3(at.X, at.Y, 0);
                yield return null;
            }
        }
        ResetTrigger(RoomAnimations.PointerDrag);
        Trigger(RoomAnimations.PointerRelease);
        yield return new WaitForSeconds(0.5f);
        ct1?.StartMoveBack();
        TutorialPhase = 2;
        yield return AwaitOrShowAgain(done: 3, showAgain: 1, () => ct1 != null && ct1.bDrag);
    }

    /// <summary>
    /// Waits for the child to do the step (the phase becomes <paramref name="done"/>), then fades the hand and
    /// goes on; after <see cref="RepeatAfter"/> seconds without success — the clock held while the child is
    /// <paramref name="trying"/> — the demonstration (phase <paramref name="showAgain"/>) plays again.
    /// </summary>
    private IEnumerator AwaitOrShowAgain(int done, int showAgain, Func<bool> trying)
    {
        float waited = 0;
        while (TutorialPhase != done)
        {
            waited += Time.deltaTime;
            if (trying()) waited = 0;
            if (waited >= RepeatAfter)
            {
                TutorialPhase = showAgain;
                Restart();
                yield break;
            }
            yield return null;
        }
        Trigger(RoomAnimations.PointerFadeOut);
        yield return new WaitForSeconds(1.5f);
        ResetTrigger(RoomAnimations.PointerFadeOut);
        Restart();
    }

    // ---------------------------------------------------------------- 3, 4: a tap

    private IEnumerator TapStep()
    {
        PointerAt(F2Start);
        yield return new WaitForSeconds(2f);
        Trigger(RoomAnimations.PointerStart);
        TutorialPhase = 4;
        while (TutorialPhase == 4) yield return null;
        ResetTrigger(RoomAnimations.PointerStart);
        Trigger(RoomAnimations.PointerFadeOut);
        yield return new WaitForSeconds(1f);
        ResetTrigger(RoomAnimations.PointerFadeOut);
        TutorialPhase = 6;
        Restart();
    }

    // ---------------------------------------------------------------- 5 to 7: carrying

    private IEnumerator DragStep()
    {
        TutorialPhase = 6;
        PointerAt(F3Start);
        yield return new WaitForSeconds(2f);
        Trigger(RoomAnimations.PointerStart);
        var item = F3Start != null && F3Start.childCount > 0 ? F3Start.GetChild(0) : null;
        var look = item?.gameObject.GetComponent<SpriteRenderer>();
        string layer = look?.sortingLayerName ?? RoomLayers.Default;
        int order = look?.sortingOrder ?? 0;
        if (look != null)
        {
            look.sortingLayerName = RoomLayers.UI;
            look.sortingOrder = -1;
        }
        yield return new WaitForSeconds(2f);
        Trigger(RoomAnimations.PointerDrag);
        ResetTrigger(RoomAnimations.PointerStart);
        if (F3Start != null && F3End != null)
        {
            var from = WorldOf(F3Start);
            var to = WorldOf(F3End);
            float t = 0;
            while (t < 1.1f)
            {
                t += Time.deltaTime;
                var at = from + (to - from) * t;
                PlacePointer(at);
                if (item != null && item.parent == F3Start) item.position = new Vector3(at.X, at.Y, item.position.Z);
                yield return null;
            }
        }
        ResetTrigger(RoomAnimations.PointerDrag);
        Trigger(RoomAnimations.PointerRelease);
        var remembered = item != null ? item.localPosition : Vector3.Zero;
        yield return new WaitForSeconds(0.5f);
        float back = 0;
        while (back < 1.1f && item != null && item.parent == F3Start)
        {
            back += Time.deltaTime * 2f;
            item.localPosition = Vector3.Lerp(remembered, Vector3.Zero, Math.Min(1f, back));
            yield return null;
        }
        if (look != null && item != null && item.parent == F3Start)
        {
            look.sortingLayerName = layer;
            look.sortingOrder = order;
        }
        ResetTrigger(RoomAnimations.PointerRelease);
        yield return new WaitForSeconds(0.5f);
        TutorialPhase = 7;
        yield return AwaitOrShowAgain(done: 8, showAgain: 6, () =>
            (ct1 != null && ct1.bDrag)
            || (F3Start != null && F3Start.childCount > 0 && F3Start.GetChild(0).gameObject.GetComponent<Item>() is { bDrag: true }));
    }

    // ---------------------------------------------------------------- 8, 9: the hint

    private IEnumerator HintStep()
    {
        PointerAt(F4Start);
        yield return new WaitForSeconds(2f);
        Trigger(RoomAnimations.PointerStart);
        if (btnHints != null) btnHints.interactable = true;
        TutorialPhase = 9;
        while (TutorialPhase == 9) yield return null;
        ResetTrigger(RoomAnimations.PointerStart);
        Trigger(RoomAnimations.PointerFadeOut);
        TutorialPhase = 10;
        yield return new WaitForSeconds(1f);
        ResetTrigger(RoomAnimations.PointerFadeOut);
    }
}
