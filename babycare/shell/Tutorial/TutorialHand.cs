using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// Builds the tutorial hand: a friendly cartoon hand whose fingertip is the hand's position, two soft
/// rings a tap leaves, and a speech bubble, with the animator the <see cref="TutorialController"/> plays.
///
/// The hand's object:
/// <code>
/// TutorialHand          CanvasGroup (fades it all), Animator, TutorialAnimEvents, TutorialHandPose
///   Ripple1, Ripple2    the rings under the fingertip
///   Aim                 turned by TutorialHandPose so the finger points at the target from the right side
///     Hand              the picture; its pivot is the fingertip, its offset along Aim the approach
///   Bubble              the speech bubble of a text step (its pivot is the tail's tip)
///     Float             bobs gently
///       Picture, Label
/// </code>
/// States: "None" (hidden), "Drag" (the hand comes down on the first point with a little press; the clip
/// calls <see cref="TutorialAnimEvents.InitialPosition"/> and then <see cref="TutorialAnimEvents.StartMoving"/>,
/// which carries it along the path; "EndDragTrigger" lifts and fades it in "DragEnd", and after a short
/// pause "Drag" starts over), "Tap" (two presses with rings, again and again), "Shake" (wiggles the target
/// from side to side), "PointAt" (bobs towards the target from the step's side), "Text" (the bubble pops
/// up with the step's words, the hand points at the target). Each of the last four comes in with a short
/// clip and then loops in its "…Loop" state. Nothing of the hand takes touches.
/// </summary>
public static class TutorialHand
{
    public const string HandArt = "BabyCare/Tutorial/Hand";
    public const string RippleArt = "BabyCare/Tutorial/Ripple";
    public const string BubbleArt = "BabyCare/Tutorial/Bubble";

    public const string AimName = "Aim";
    public const string HandName = "Hand";
    public const string FirstRippleName = "Ripple1";
    public const string SecondRippleName = "Ripple2";
    public const string BubbleName = "Bubble";
    public const string FloatName = "Float";
    public const string PictureName = "Picture";
    public const string LabelName = "Label";

    /// <summary>After a drag: the hand lifts, fades and waits before the drag is shown again.</summary>
    public const string DragEndState = "DragEnd";
    public const string TapLoopState = "TapLoop";
    public const string ShakeLoopState = "ShakeLoop";
    public const string PointAtLoopState = "PointAtLoop";
    public const string TextLoopState = "TextLoop";

    /// <summary>The hand picture's size (canvas units of the 1920×1080 reference).</summary>
    public static readonly Vector2 HandSize = new(200, 240);

    /// <summary>The fingertip, as a fraction of the hand picture from its lower-left corner (its pivot).</summary>
    public static readonly Vector2 FingerTip = new(0.44f, 0.94f);

    public static readonly Vector2 RippleSize = new(160, 160);
    public static readonly Vector2 BubbleSize = new(420, 220);

    /// <summary>The bubble's tail tip, as a fraction of the bubble picture from its lower-left corner.</summary>
    public static readonly Vector2 BubbleTail = new(0.5f, 0.073f);

    private const string Root = "";
    private const string HandPath = AimName + "/" + HandName;
    private const string FloatPath = BubbleName + "/" + FloatName;

    /// <summary>Builds the hand under <paramref name="parent"/> (usually the tutorial's own object), hidden.</summary>
    public static GameObject Build(Transform parent, string name = "TutorialHand")
    {
        var root = Kit.Rect(name, parent, Vector2.Zero, Vector2.Zero);
        var group = root.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;
        group.blocksRaycasts = false;
        group.interactable = false;

        foreach (var ring in new[] { FirstRippleName, SecondRippleName })
        {
            var rt = Kit.Rect(ring, root, Vector2.Zero, RippleSize);
            var image = Kit.Picture(rt, RippleArt, KitColors.White);
            image.color = image.color.WithAlpha(0);
            rt.localScale = new Vector3(0.4f, 0.4f, 1);
        }

        var aim = Kit.Rect(AimName, root, Vector2.Zero, Vector2.Zero);
        var hand = Kit.Rect(HandName, aim, Vector2.Zero, HandSize, pivot: FingerTip);
        Kit.Picture(hand, HandArt, KitColors.Cream, preserveAspect: true);

        var bubble = Kit.Rect(BubbleName, root, new Vector2(0, TutorialHandPose.BubbleGap), BubbleSize, pivot: BubbleTail);
        var bubbleGroup = bubble.gameObject.AddComponent<CanvasGroup>();
        bubbleGroup.alpha = 0;
        bubbleGroup.blocksRaycasts = false;
        bubble.localScale = Vector3.Zero;
        var floating = Kit.Fill(FloatName, bubble);
        var picture = Kit.Fill(PictureName, floating);
        Kit.Picture(picture, BubbleArt, KitColors.Cream);
        var label = Kit.Label(LabelName, floating, "", 46, KitColors.Ink, TutorialHandPose.LabelOffsetMin, TutorialHandPose.LabelOffsetMax, bold: true);

        var pose = root.gameObject.AddComponent<TutorialHandPose>();
        pose.aim = aim;
        pose.bubble = bubble;
        pose.bubblePicture = picture;
        pose.label = label;
        root.gameObject.AddComponent<TutorialAnimEvents>();
        root.gameObject.AddComponent<Animator>().controller = Animations();
        return root.gameObject;
    }

    // ---------------------------------------------------------------- the animations

    private static readonly Vector3 Up = Vector3.One;
    /// <summary>The finger pressing down: the hand squashes towards the fingertip.</summary>
    private static readonly Vector3 Pressed = new(1.08f, 0.86f, 1);
    /// <summary>A finger resting lightly on the target.</summary>
    private static readonly Vector3 Resting = new(1.04f, 0.93f, 1);

    /// <summary>
    /// What one clip moves. Every clip writes every channel (a clip holds what it writes, so a channel left
    /// out would keep the last state's value); the ones a clip does not key stay at the rest pose.
    /// </summary>
    private sealed class Channels
    {
        public AnimationTrack alpha = Track.Alpha(Root).Key(0, 1);
        public AnimationTrack handAt = Track.AnchoredPosition(HandPath).Key(0, Vector2.Zero);
        public AnimationTrack handSquash = Track.Scale(HandPath).Key(0, Up);
        public AnimationTrack handTilt = Track.RotationZ(HandPath).Key(0, 0);
        public AnimationTrack ring1Size = Track.UniformScale(FirstRippleName).Key(0, 0.4f);
        public AnimationTrack ring1Alpha = Track.GraphicAlpha(FirstRippleName).Key(0, 0);
        public AnimationTrack ring2Size = Track.UniformScale(SecondRippleName).Key(0, 0.4f);
        public AnimationTrack ring2Alpha = Track.GraphicAlpha(SecondRippleName).Key(0, 0);
        public AnimationTrack bubbleSize = Track.UniformScale(BubbleName).Key(0, 0);
        public AnimationTrack bubbleAlpha = Track.Alpha(BubbleName).Key(0, 0);
        public AnimationTrack bubbleFloat = Track.AnchoredY(FloatPath).Key(0, 0);
    }

    private static AnimationClip Clip(string name, float length, bool loop, Action<Channels> keys)
    {
        var c = new Channels();
        keys(c);
        var clip = new AnimationClip(name, length, loop);
        foreach (var t in new[] { c.alpha, c.handAt, c.handSquash, c.handTilt, c.ring1Size, c.ring1Alpha, c.ring2Size, c.ring2Alpha, c.bubbleSize, c.bubbleAlpha, c.bubbleFloat })
            clip.Add(t);
        return clip;
    }

    /// <summary>A ring that shows at <paramref name="at"/> under the fingertip, grows and fades by <paramref name="until"/>.</summary>
    private static (AnimationTrack size, AnimationTrack alpha) Ring(string path, float at, float until, float grownTo)
        => (Track.UniformScale(path).Key(0, 0.4f, Interpolation.Step).Key(at, 0.4f, Interpolation.EaseOut).Key(until, grownTo),
            Track.GraphicAlpha(path).Key(0, 0, Interpolation.Step).Key(at, 0.9f, Interpolation.EaseOut).Key(until, 0));

    /// <summary>Fades the hand in while it comes towards the target from <paramref name="from"/> to <paramref name="to"/> (along its aim).</summary>
    private static void ComeIn(Channels c, float from, float to, float length)
    {
        c.alpha = Track.Alpha(Root).Key(0, 0, Interpolation.EaseOut).Key(0.25f, 1);
        c.handAt = Track.AnchoredPosition(HandPath).Key(0, new Vector2(0, from), Interpolation.EaseOut).Key(length, new Vector2(0, to));
    }

    /// <summary>The hand's animator: the states named after the kinds of steps, and "EndDragTrigger".</summary>
    public static AnimatorController Animations()
    {
        var none = Clip("HandHidden", 0.05f, false, c => c.alpha = Track.Alpha(Root).Key(0, 0));

        var drag = Clip("HandDrag", 0.7f, false, c =>
        {
            ComeIn(c, -70, 0, 0.35f);
            c.handSquash = Track.Scale(HandPath).Key(0, Up).Key(0.35f, Up, Interpolation.EaseOut).Key(0.5f, Pressed);
            (c.ring1Size, c.ring1Alpha) = Ring(FirstRippleName, 0.42f, 0.7f, 1f);
        });
        drag.AddEvent(0, TutorialAnimEvents.InitialPositionEvent);
        drag.AddEvent(0, TutorialHandPose.AimAtStepEvent);
        drag.AddEvent(0.6f, TutorialAnimEvents.StartMovingEvent);

        var dragEnd = Clip("HandDragEnd", 1.2f, false, c =>
        {
            c.alpha = Track.Alpha(Root).Key(0, 1).Key(0.15f, 1, Interpolation.EaseIn).Key(0.55f, 0).Key(1.2f, 0);
            c.handAt = Track.AnchoredPosition(HandPath).Key(0, Vector2.Zero, Interpolation.EaseOut).Key(0.4f, new Vector2(0, -60));
            c.handSquash = Track.Scale(HandPath).Key(0, Pressed, Interpolation.EaseOut).Key(0.2f, Up);
        });

        var tap = Clip("HandTap", 0.4f, false, c => ComeIn(c, -80, -24, 0.4f));
        var tapLoop = Clip("HandTapLoop", 1.5f, true, c =>
        {
            c.handAt = Track.AnchoredPosition(HandPath)
                .Key(0, new Vector2(0, -24), Interpolation.EaseIn).Key(0.18f, Vector2.Zero, Interpolation.EaseOut)
                .Key(0.3f, new Vector2(0, -16), Interpolation.EaseIn).Key(0.45f, Vector2.Zero, Interpolation.EaseInOut)
                .Key(0.75f, new Vector2(0, -24)).Key(1.5f, new Vector2(0, -24));
            c.handSquash = Track.Scale(HandPath)
                .Key(0, Up, Interpolation.EaseIn).Key(0.18f, Pressed, Interpolation.EaseOut).Key(0.3f, Up, Interpolation.EaseIn)
                .Key(0.45f, Pressed, Interpolation.EaseOut).Key(0.6f, Up).Key(1.5f, Up);
            (c.ring1Size, c.ring1Alpha) = Ring(FirstRippleName, 0.18f, 0.7f, 1.15f);
            (c.ring2Size, c.ring2Alpha) = Ring(SecondRippleName, 0.45f, 1.0f, 1.3f);
        });

        var shake = Clip("HandShake", 0.4f, false, c =>
        {
            ComeIn(c, -80, 0, 0.4f);
            c.handSquash = Track.Scale(HandPath).Key(0, Up).Key(0.3f, Up, Interpolation.EaseOut).Key(0.4f, Resting);
        });
        var shakeLoop = Clip("HandShakeLoop", 1.3f, true, c =>
        {
            c.handAt = Track.AnchoredPosition(HandPath)
                .Key(0, Vector2.Zero, Interpolation.EaseInOut).Key(0.15f, new Vector2(34, 0), Interpolation.EaseInOut)
                .Key(0.35f, new Vector2(-34, 0), Interpolation.EaseInOut).Key(0.55f, new Vector2(34, 0), Interpolation.EaseInOut)
                .Key(0.75f, new Vector2(-34, 0), Interpolation.EaseInOut).Key(0.9f, Vector2.Zero).Key(1.3f, Vector2.Zero);
            c.handTilt = Track.RotationZ(HandPath)
                .Key(0, 0, Interpolation.EaseInOut).Key(0.15f, -10, Interpolation.EaseInOut).Key(0.35f, 10, Interpolation.EaseInOut)
                .Key(0.55f, -10, Interpolation.EaseInOut).Key(0.75f, 10, Interpolation.EaseInOut).Key(0.9f, 0).Key(1.3f, 0);
            c.handSquash = Track.Scale(HandPath).Key(0, Resting);
            (c.ring1Size, c.ring1Alpha) = Ring(FirstRippleName, 0f, 0.5f, 1f);
        });

        var pointAt = Clip("HandPointAt", 0.35f, false, c => ComeIn(c, -150, -70, 0.35f));
        var pointAtLoop = Clip("HandPointAtLoop", 1.0f, true, c =>
        {
            c.handAt = Track.AnchoredPosition(HandPath)
                .Key(0, new Vector2(0, -70), Interpolation.EaseInOut).Key(0.5f, new Vector2(0, -22), Interpolation.EaseInOut).Key(1f, new Vector2(0, -70));
            c.handSquash = Track.Scale(HandPath)
                .Key(0, Up, Interpolation.EaseInOut).Key(0.5f, new Vector3(0.96f, 1.05f, 1), Interpolation.EaseInOut).Key(1f, Up);
        });

        var text = Clip("HandText", 0.5f, false, c =>
        {
            ComeIn(c, -160, -90, 0.4f);
            c.bubbleSize = Track.UniformScale(BubbleName).Key(0, 0, Interpolation.EaseOut).Key(0.3f, 1.12f, Interpolation.EaseInOut).Key(0.5f, 1);
            c.bubbleAlpha = Track.Alpha(BubbleName).Key(0, 0).Key(0.15f, 1);
        });
        var textLoop = Clip("HandTextLoop", 1.6f, true, c =>
        {
            c.bubbleSize = Track.UniformScale(BubbleName).Key(0, 1);
            c.bubbleAlpha = Track.Alpha(BubbleName).Key(0, 1);
            c.bubbleFloat = Track.AnchoredY(FloatPath).Key(0, 0, Interpolation.EaseInOut).Key(0.8f, 10, Interpolation.EaseInOut).Key(1.6f, 0);
            c.handAt = Track.AnchoredPosition(HandPath)
                .Key(0, new Vector2(0, -90), Interpolation.EaseInOut).Key(0.8f, new Vector2(0, -50), Interpolation.EaseInOut).Key(1.6f, new Vector2(0, -90));
        });

        // the clips that bring the hand in put it on the target and aim it first
        foreach (var clip in new[] { tap, shake, pointAt, text })
        {
            clip.AddEvent(0, TutorialAnimEvents.InitialPositionEvent);
            clip.AddEvent(0, TutorialHandPose.AimAtStepEvent);
        }

        var c = new AnimatorController("TutorialHand").AddTrigger(TutorialAnimEvents.EndDragTrigger);
        c.AddState(TutorialController.NoneState, none);
        var sDrag = c.AddState(TutorialController.DragState, drag);
        var sDragEnd = c.AddState(DragEndState, dragEnd);
        sDrag.AddTransition(sDragEnd).If(TutorialAnimEvents.EndDragTrigger);
        sDragEnd.AddTransition(sDrag).ExitTime(1f);
        foreach (var (state, intro, loopState, loop) in new[]
        {
            (TutorialController.TapState, tap, TapLoopState, tapLoop),
            (TutorialController.ShakeState, shake, ShakeLoopState, shakeLoop),
            (TutorialController.PointAtState, pointAt, PointAtLoopState, pointAtLoop),
            (TutorialController.TextState, text, TextLoopState, textLoop),
        })
        {
            var s = c.AddState(state, intro);
            s.AddTransition(c.AddState(loopState, loop)).ExitTime(1f);
        }
        return c;
    }
}
