using System.Collections;
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>What the history needs to know of the studio it sits in (the colouring book has none).</summary>
public interface IStudioModes
{
    /// <summary>The studio plays its construct kind (stickers first, colouring on the side).</summary>
    bool ConstructKind { get; }
    /// <summary>The studio is in its drawing mode.</summary>
    bool Drawing { get; }
    /// <summary>The studio is placing and arranging stickers.</summary>
    bool Placing { get; }
    void SwitchToDrawMode();
    void SwitchToConstructMode();
}

/// <summary>Names the studio's pieces share.</summary>
public static class StudioModes
{
    /// <summary>The picture studio's engine scene.</summary>
    public const string SceneName = "Gameplay";
    /// <summary>Layer-1 state a picture part may play when it is tapped.</summary>
    public const string OnClickState = "OnClick";
}

/// <summary>Small animation helpers of the studio's pieces.</summary>
public static class StudioAnimations
{
    public const string ObjectPanelOpen = "ObjectPanelOpen", ObjectPanelClose = "ObjectPanelClose", ObjectPanelClosed = "ObjectPanelClosed";
    public const string ColorsPanelOpen = "ColorsPanelOpen", ColorsPanelClosed = "ColorsPanelClosed", ColorsPanelIdle = "Idle";
    /// <summary>How far a side panel slides out of sight to the left.</summary>
    public const float PanelSlide = 700f;

    /// <summary>A side panel that slides in from the left and back out; "...Closed" holds it out of sight.</summary>
    public static AnimatorController SidePanel(bool objects, float homeX)
    {
        float away = homeX - PanelSlide;
        var c = new AnimatorController(objects ? "ObjectsPanel" : "ColorsPanel");
        c.AddState(objects ? ObjectPanelOpen : ColorsPanelOpen, new AnimationClip("Open", 0.35f)
            .Add(Track.AnchoredX().Key(0, away, Interpolation.EaseOut).Key(0.35f, homeX)));
        if (objects)
            c.AddState(ObjectPanelClose, new AnimationClip("Close", 0.3f).Add(Track.AnchoredX().Key(0, homeX, Interpolation.EaseIn).Key(0.3f, away)));
        else
            c.AddState(ColorsPanelIdle, new AnimationClip("Idle", 0.1f).Add(Track.AnchoredX().Key(0, homeX).Key(0.1f, homeX)));
        c.AddState(objects ? ObjectPanelClosed : ColorsPanelClosed, new AnimationClip("Closed", 0.3f)
            .Add(Track.AnchoredX().Key(0, homeX, Interpolation.EaseIn).Key(0.3f, away)));
        return c;
    }

    /// <summary>The row inside the sticker buttons that grows and shrinks (the holder keeps the bar's own scale).</summary>
    public const string BuildRow = "Row";

    /// <summary>The sticker buttons pop up from nothing and shrink away to nothing (shrunk away, they take no touch).</summary>
    public static AnimatorController BuildButtons()
    {
        var c = new AnimatorController("BuildButtons");
        c.AddState(SceneController.BuildButtonsHidden, new AnimationClip("Hidden", 0.05f)
            .Add(Track.UniformScale(BuildRow).Key(0, 0f).Key(0.05f, 0f)));
        c.AddState(SceneController.BuildButtonsShow, new AnimationClip("Show", 0.3f)
            .Add(Track.UniformScale(BuildRow).Key(0, 0.2f, Interpolation.EaseOut).Key(0.2f, 1.08f, Interpolation.EaseInOut).Key(0.3f, 1f)));
        c.AddState(SceneController.BuildButtonsHide, new AnimationClip("Hide", 0.2f)
            .Add(Track.UniformScale(BuildRow).Key(0, 1f, Interpolation.EaseIn).Key(0.2f, 0f)));
        return c;
    }

    /// <summary>The part of a mode's button group that grows out of the menu button (the group keeps the bar's own scale).</summary>
    public const string GroupHolder = "Holder";
    public const float GroupOpenTime = 0.3f, GroupCloseTime = 0.22f;

    /// <summary>
    /// A mode's button group: "Open" grows it up out of the menu button with a little bounce, "Close" folds it
    /// back into the button, "Closed" holds it folded away (the state it starts in).
    /// </summary>
    public static AnimatorController ButtonGroup(string name)
    {
        var c = new AnimatorController(name);
        c.AddState(MenuButtonController.Closed, new AnimationClip("Closed", 0.05f)
            .Add(Track.UniformScale(GroupHolder).Key(0, 0f).Key(0.05f, 0f)));
        c.AddState(MenuButtonController.Open, new AnimationClip("Open", GroupOpenTime)
            .Add(Track.UniformScale(GroupHolder).Key(0, 0f, Interpolation.EaseOut).Key(GroupOpenTime * 0.7f, 1.06f, Interpolation.EaseInOut).Key(GroupOpenTime, 1f)));
        c.AddState(MenuButtonController.Close, new AnimationClip("Close", GroupCloseTime)
            .Add(Track.UniformScale(GroupHolder).Key(0, 1f, Interpolation.EaseIn).Key(GroupCloseTime, 0f)));
        return c;
    }

    /// <summary>Is the first layer of <paramref name="a"/> in the state <paramref name="state"/>?</summary>
    public static bool In(Animator? a, string state) => a is not null && a.GetCurrentAnimatorStateInfo(0).name == state;

    /// <summary>Plays "OnClick" on layer 1 of the first animator on <paramref name="go"/> or above it that has it.</summary>
    public static void PlayOnClick(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Animator>() is { } a && a.layerCount > 1 && a.HasState(1, StudioModes.OnClickState))
            {
                a.Play(StudioModes.OnClickState, 1);
                return;
            }
    }
}

/// <summary>
/// The history of a picture: placements and colourings, undone and redone by the child's arrow buttons.
/// A new change forgets what was undone (a redo never overwrites newer work). An undo or redo of a
/// placement keeps further requests out until the frame ends.
/// </summary>
public sealed class UndoController : Behaviour
{
    [NotCopied] public bool doingWork;
    [NotCopied] public Stack<Step>? steps = new();
    [NotCopied] public Stack<Step> redoSteps = new();
    [NotCopied] public IStudioModes? sceneController;

    protected override void Awake() => sceneController = GetComponent<IStudioModes>();

    public int Count => steps?.Count ?? 0;
    public int RedoCount => redoSteps.Count;

    public void AddStep(Step step)
    {
        if (step is null) { Log.Write("UndoController: no step to add"); return; }
        Log.Write("Add step: " + step.type + " " + (step.target?.name ?? "(none)") + " color: " + step.color);
        if (steps is null) { Log.Write("ERROR!"); return; }
        steps.Push(step);
        redoSteps.Clear();
    }

    public void UndoLastStep()
    {
        if (doingWork || steps is null || steps.Count == 0) return;
        doingWork = true;
        var p = steps.Pop();
        bool endOfFrame = Apply(p, undo: true);
        if (!endOfFrame) doingWork = false;
        redoSteps.Push(p);
        if (!Alive(p.target)) UndoLastStep();
    }

    public void RedoLastStep()
    {
        if (doingWork || redoSteps.Count == 0) return;
        var p = redoSteps.Peek();
        Log.Write("Redo last step: " + p.type + " " + (p.target?.name ?? "(none)"));
        doingWork = true;
        redoSteps.Pop();
        bool endOfFrame = Apply(p, undo: false);
        if (!endOfFrame) doingWork = false;
        steps ??= new Stack<Step>();
        steps.Push(p);
        if (!Alive(p.target)) RedoLastStep();
    }

    private static bool Alive(GameObject? go) => go is not null && !go.IsDestroyed && go.activeSelf;

    /// <summary>Undoes or redoes <paramref name="p"/>; true when the work ends only with the frame.</summary>
    private bool Apply(Step p, bool undo)
    {
        var target = p.target;
        if (target is null || target.IsDestroyed) return false;
        switch (p.type)
        {
            case Step.Recoloured:
                if (!target.activeInHierarchy) return false;
                if (sceneController is { ConstructKind: true, Placing: true }) sceneController.SwitchToDrawMode();
                var now = PartColor.Of(target);
                PartColor.Set(target, p.color);
                target.GetComponent<ComplexDrawable>()?.PaintObjects(p.color);
                p.color = now;
                return false;
            case Step.Moved:
                (target.transform.localPosition, p.position) = (p.position, target.transform.localPosition);
                return false;
            case Step.Placed:
            case Step.Removed:
                bool show = (p.type == Step.Removed) == undo;
                if (sceneController is { ConstructKind: true, Drawing: true }) sceneController.SwitchToConstructMode();
                if (show)
                {
                    var lp = target.transform.localPosition;
                    target.transform.localPosition = new Vector3(lp.X, lp.Y, -6f);
                    target.SetActive(true);
                }
                else target.SetActive(false);
                StartRoutine(FreeAtEndOfFrame());
                return true;
            default:
                Log.Write("UndoController: a step of unknown kind " + p.type);
                return false;
        }
    }

    private IEnumerator FreeAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        doingWork = false;
    }

    /// <summary>The clean button: forgets the history of the current kind of work (no picture changes).</summary>
    public void ClearSteps()
    {
        doingWork = true;
        if (sceneController is { ConstructKind: true } studio)
        {
            bool drawing = studio.Drawing;
            steps = Keep(steps, s => drawing ? s.type != Step.Recoloured : s.type == Step.Recoloured);
            redoSteps = Keep(redoSteps, s => drawing ? s.type != Step.Recoloured : s.type == Step.Recoloured)!;
        }
        else
        {
            steps?.Clear();
            redoSteps.Clear();
        }
        doingWork = false;
    }

    /// <summary>Leaving a picture: both histories are emptied.</summary>
    public void ExitClean()
    {
        steps?.Clear();
        redoSteps.Clear();
    }

    private static Stack<Step>? Keep(Stack<Step>? stack, Func<Step, bool> keep)
    {
        if (stack is null) return null;
        var kept = stack.Reverse().Where(keep).ToList();   // oldest first
        return new Stack<Step>(kept);
    }
}
