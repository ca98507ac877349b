using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// Turns the tutorial hand for the current step when its animations bring it in (the event
/// <see cref="AimAtStepEvent"/>, right after the hand was put on the target): a pointing hand sits on the
/// step's side of the target and points at it, the other hands come from below on the right, tilted a
/// little, like a grown-up's hand reaching in. For a text step it writes the step's words in the bubble
/// and puts the bubble above the target (below it when there is no room above), inside the screen.
/// </summary>
public sealed class TutorialHandPose : Behaviour
{
    /// <summary>Animation event: aim the hand (and fill the bubble) for the current step.</summary>
    public const string AimAtStepEvent = nameof(AimAtStep);

    /// <summary>Degrees the hand leans when it taps, shakes or drags (the finger points up and to the left).</summary>
    public const float RestingTilt = 20f;

    /// <summary>Canvas units from the target to the tip of the bubble's tail.</summary>
    public const float BubbleGap = 120f;

    /// <summary>Canvas units a pointing hand needs beside its target to be seen whole.</summary>
    public const float HandReach = 330f;

    /// <summary>Canvas units the bubble keeps from the screen's edges.</summary>
    public const float ScreenMargin = 20f;

    /// <summary>The label's margins inside the bubble with its tail at the bottom (the body is above the tail).</summary>
    public static readonly Vector2 LabelOffsetMin = new(44, 64);
    public static readonly Vector2 LabelOffsetMax = new(-44, -26);

    public TutorialController? tutorialController;
    public RectTransform? aim;
    public RectTransform? bubble;
    public RectTransform? bubblePicture;
    public Text? label;

    protected override void Awake() => FindController();

    private TutorialController? FindController()
    {
        if (tutorialController is null || tutorialController.IsDestroyed) tutorialController = GetComponentInParent<TutorialController>();
        return tutorialController;
    }

    /// <summary>The hand's turn for a pointing hand on one side of its target (the picture points up unturned).</summary>
    public static float AngleFrom(PointAtDirection side) => side switch
    {
        PointAtDirection.ToTheTop => 180f,
        PointAtDirection.ToTheLeft => -90f,
        PointAtDirection.ToTheRight => 90f,
        _ => 0f,
    };

    /// <summary>Aims the hand for the current step; with no current step it does nothing.</summary>
    public void AimAtStep()
    {
        var step = FindController()?.GetCurrentStep();
        if (step is null) return;
        float angle = RestingTilt;
        if (step.stepType == TutorialStepType.PointAt) angle = AngleFrom(step.pointAtDirection);
        else if (step.stepType == TutorialStepType.Text) angle = AngleFrom(PlaceBubble(step));
        if (aim is not null) aim.localRotation = Mathf.RotationZ(angle);
    }

    /// <summary>
    /// Writes the words and places the bubble; returns the side the hand points from: the one across the
    /// target from the bubble, or the right (else the left) when the hand would not fit on the screen there.
    /// </summary>
    private PointAtDirection PlaceBubble(TutorialStep step)
    {
        if (label is not null) label.text = step.stepDescription;
        bool below = false;
        float shift = 0;
        var side = PointAtDirection.ToTheBottom;
        if (gameObject.GetComponentInParent<Canvas>()?.rootCanvas.transform is RectTransform canvas)
        {
            var here = canvas.InverseTransformPoint(transform.position);
            var screen = canvas.rect;
            var size = TutorialHand.BubbleSize;
            below = here.Y + BubbleGap + size.Y > screen.YMax - ScreenMargin;
            float half = size.X / 2 + ScreenMargin;
            shift = MathF.Max(screen.XMin + half - here.X, MathF.Min(screen.XMax - half - here.X, 0));
            side = below ? PointAtDirection.ToTheTop : PointAtDirection.ToTheBottom;
            bool fits = below ? here.Y + HandReach <= screen.YMax : here.Y - HandReach >= screen.YMin;
            if (!fits) side = here.X + HandReach <= screen.XMax ? PointAtDirection.ToTheRight : PointAtDirection.ToTheLeft;
        }
        if (bubble is null) return side;
        var tail = TutorialHand.BubbleTail;
        bubble.pivot = below ? new Vector2(tail.X, 1 - tail.Y) : tail;
        bubble.anchoredPosition = new Vector2(shift, below ? -BubbleGap : BubbleGap);
        if (bubblePicture is not null) bubblePicture.localScale = new Vector3(1, below ? -1 : 1, 1);
        if (label is not null && label.transform is RectTransform words)
        {
            // the words stay upright in the bubble's body, whichever way its tail points
            words.offsetMin = below ? new Vector2(LabelOffsetMin.X, -LabelOffsetMax.Y) : LabelOffsetMin;
            words.offsetMax = below ? new Vector2(LabelOffsetMax.X, -LabelOffsetMin.Y) : LabelOffsetMax;
        }
        return side;
    }
}
