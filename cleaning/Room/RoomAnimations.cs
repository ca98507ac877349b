/*
 * Builds animator controllers in code: each method makes its clips from keyframe tracks, declares
 * the parameters, adds the states and joins them with transitions. Nothing is kept between calls,
 * so each call returns a new controller. The public parameter names are the link to the code that
 * drives the animation, as when GameTimer sets TimerBlinkBool on every tick. In the tool, counter,
 * timer and tray controllers the resting clips key each property that the moving clips change, so
 * a finished or interrupted movement leaves nothing displaced.
 */
using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// The room's animator controllers: the tools' wiping, the task counter's bump, the last ten seconds'
/// blinking timer, the more-options tray sliding in and out, and the tutorial's pointing hand.
/// </summary>
public static class RoomAnimations
{
    /// <summary>Seconds a tool wipes for.</summary>
    public const float WipeLength = 0.9f;

    // ---------------------------------------------------------------- tools

    /// <summary>
    /// The tool picture's wiping: the sponge scrubs up and down, the brush left and right, the duster
    /// twirls across the cobweb; each then goes back to rest.
    /// </summary>
    public static AnimatorController ToolWipe()
    {
        // Key times below are fractions of L, so a changed WipeLength stretches the strokes
        // without moving a key past the clip's end. With 0.9 s, the key at L * 0.15f falls at
        // 0.135 s and the one at L * 0.75f at 0.675 s.
        const float L = WipeLength;
        // A single key for position, rotation and scale is enough to hold the rest pose. The brush
        // and duster clips key no scale, so this clip is what states it for them.
        var idle = new AnimationClip("ToolIdle", 0.01f)
            .Add(Track.Position().Key(0, Vector3.Zero))
            .Add(Track.RotationZ().Key(0, 0))
            .Add(Track.UniformScale().Key(0, 1));
        // The strokes shrink from 0.35 up to 0.25 down, so the scrubbing dies away before it
        // reaches 0. The picture is smallest near the top of each stroke, at 0.93 and 0.94.
        var upDown = new AnimationClip("SpongeWipe", L)
            .Add(Track.PositionY()
                .Key(0, 0, Interpolation.EaseInOut).Key(L * 0.15f, 0.35f, Interpolation.EaseInOut).Key(L * 0.35f, -0.3f, Interpolation.EaseInOut)
                .Key(L * 0.55f, 0.3f, Interpolation.EaseInOut).Key(L * 0.75f, -0.25f, Interpolation.EaseInOut).Key(L, 0))
            .Add(Track.RotationZ().Key(0, 0).Key(L * 0.25f, -6).Key(L * 0.5f, 6).Key(L * 0.75f, -4).Key(L, 0))
            .Add(Track.UniformScale().Key(0, 1).Key(L * 0.15f, 0.93f).Key(L * 0.35f, 1.02f).Key(L * 0.55f, 0.94f).Key(L, 1));
        var leftRight = new AnimationClip("BrushWipe", L)
            .Add(Track.PositionX()
                .Key(0, 0, Interpolation.EaseInOut).Key(L * 0.15f, 0.4f, Interpolation.EaseInOut).Key(L * 0.35f, -0.4f, Interpolation.EaseInOut)
                .Key(L * 0.55f, 0.4f, Interpolation.EaseInOut).Key(L * 0.75f, -0.35f, Interpolation.EaseInOut).Key(L, 0))
            .Add(Track.RotationZ().Key(0, 0).Key(L * 0.15f, -10).Key(L * 0.35f, 10).Key(L * 0.55f, -10).Key(L * 0.75f, 8).Key(L, 0));
        // The twist reverses at each fifth of the clip while the sideways drift has only two
        // turns, at 0.3 and 0.6 of it; the different rhythms make a twirl instead of a straight
        // wipe.
        var duster = new AnimationClip("DusterWipe", L)
            .Add(Track.RotationZ()
                .Key(0, 0, Interpolation.EaseInOut).Key(L * 0.2f, 28, Interpolation.EaseInOut).Key(L * 0.4f, -24, Interpolation.EaseInOut)
                .Key(L * 0.6f, 22, Interpolation.EaseInOut).Key(L * 0.8f, -16, Interpolation.EaseInOut).Key(L, 0))
            .Add(Track.PositionX().Key(0, 0).Key(L * 0.3f, 0.35f).Key(L * 0.6f, -0.25f).Key(L, 0))
            .Add(Track.PositionY().Key(0, 0).Key(L * 0.3f, 0.15f).Key(L * 0.6f, -0.1f).Key(L, 0));

        var c = new AnimatorController("ToolWipe")
            .AddTrigger(CleaningTool.SpongeWipe).AddTrigger(CleaningTool.BrushWipe).AddTrigger(CleaningTool.DusterWipe);
        var rest = c.AddState("Idle", idle);
        // Pairs each trigger with its clip. The state takes its name from the clip, so clip names
        // must stay distinct within this list.
        foreach (var (trigger, clip) in new[] { (CleaningTool.SpongeWipe, upDown), (CleaningTool.BrushWipe, leftRight), (CleaningTool.DusterWipe, duster) })
        {
            var s = c.AddState(clip.name, clip);
            // Starting from any state lets a wipe begin without waiting for the return to Idle.
            c.baseLayer.AddAnyStateTransition(s).If(trigger);
            // Exit time is a fraction of the clip: 1 means the whole 0.9 s is played before the
            // tool goes back to rest.
            s.AddTransition(rest).ExitTime(1f);
        }
        return c;
    }

    // ---------------------------------------------------------------- the task counter

    public const string TaskCompletedTrigger = "tTaskCompleted";
    public const string AllTasksCompletedTrigger = "tAllTasksCompleted";

    /// <summary>The task counter: a little bump for each task, a big happy bounce when the room is tidy.</summary>
    public static AnimatorController TaskCounter()
    {
        var idle = new AnimationClip("TasksIdle", 0.01f).Add(Track.UniformScale().Key(0, 1)).Add(Track.RotationZ().Key(0, 0));
        var bump = new AnimationClip("TaskBump", 0.35f)
            .Add(Track.UniformScale().Key(0, 1, Interpolation.EaseOut).Key(0.12f, 1.18f, Interpolation.EaseInOut).Key(0.35f, 1));
        // First and last keys are equal in both tracks (scale 1, rotation 0), so the loop repeats
        // without a jump.
        var all = new AnimationClip("AllTasksDone", 1.2f, loop: true)
            .Add(Track.UniformScale().Key(0, 1, Interpolation.EaseInOut).Key(0.3f, 1.22f, Interpolation.EaseInOut).Key(0.6f, 1.05f, Interpolation.EaseInOut)
                .Key(0.9f, 1.18f, Interpolation.EaseInOut).Key(1.2f, 1))
            .Add(Track.RotationZ().Key(0, 0).Key(0.3f, 6).Key(0.6f, -6).Key(0.9f, 4).Key(1.2f, 0));
        var c = new AnimatorController("TaskCounter").AddTrigger(TaskCompletedTrigger).AddTrigger(AllTasksCompletedTrigger);
        var rest = c.AddState("Idle", idle);
        var b = c.AddState("Bump", bump);
        var a = c.AddState("AllDone", all);
        // Allows a bump to restart itself: a second task finished within the 0.35 s of the first
        // still gets its own bump.
        c.baseLayer.AddAnyStateTransition(b).If(TaskCompletedTrigger).canTransitionToSelf = true;
        // AllDone has no exit transition, so the bounce goes on looping until another trigger
        // takes over.
        c.baseLayer.AddAnyStateTransition(a).If(AllTasksCompletedTrigger);
        b.AddTransition(rest).ExitTime(1f);
        return c;
    }

    // ---------------------------------------------------------------- the timer

    public const string TimerBlinkBool = "bTimerBlink";

    /// <summary>The time text: calm, or in the last ten seconds pulsing red.</summary>
    public static AnimatorController TimerBlink(Color calm)
    {
        var hot = KitColors.Red;
        // The calm colour is keyed here as well as the scale, because the blink may be cut off
        // while the text is red. The caller's colour therefore replaces the text's own even when
        // nothing blinks.
        var idle = new AnimationClip("TimerIdle", 0.01f).Add(Track.UniformScale().Key(0, 1)).Add(Track.GraphicColor().Key(0, calm));
        // One loop lasts 1 s, the same as the timer's tick. The text swells to 1.25 at 0.15 s, is
        // back to size at 0.5 s, turns calm by 0.75 s and is red again at 1 s, ready for the next
        // pulse.
        var blink = new AnimationClip("TimerBlink", 1f, loop: true)
            .Add(Track.UniformScale().Key(0, 1, Interpolation.EaseOut).Key(0.15f, 1.25f, Interpolation.EaseInOut).Key(0.5f, 1).Key(1f, 1))
            .Add(Track.GraphicColor().Key(0, hot).Key(0.5f, hot).Key(0.75f, calm).Key(1f, hot));
        var c = new AnimatorController("Timer").AddBool(TimerBlinkBool);
        var rest = c.AddState("Idle", idle);
        var on = c.AddState("Blink", blink);
        // A bool rather than a trigger, since GameTimer sends the same value every second: true
        // from 10 down to 1 keeps Blink running, and false at 0 or on StopTimer returns to Idle.
        rest.AddTransition(on).If(TimerBlinkBool);
        on.AddTransition(rest).IfNot(TimerBlinkBool);
        return c;
    }

    // ---------------------------------------------------------------- the more-options tray

    public const string ShowTrigger = "tShow";
    public const string HideTrigger = "tHide";

    /// <summary>The tray beside the menu button: hidden past the screen's right edge, sliding out and back.</summary>
    public static AnimatorController MoreOptions(float hiddenX)
    {
        var hidden = new AnimationClip("TrayHidden", 0.01f).Add(Track.AnchoredX().Key(0, hiddenX)).Add(Track.Alpha().Key(0, 0));
        // The tray slides 12 units beyond its resting place by 0.22 s and settles back to 0 at 0.3
        // s.
        var show = new AnimationClip("TrayShow", 0.3f)
            .Add(Track.AnchoredX().Key(0, hiddenX, Interpolation.EaseOut).Key(0.22f, -12, Interpolation.EaseInOut).Key(0.3f, 0))
            .Add(Track.Alpha().Key(0, 0).Key(0.1f, 1));
        var shown = new AnimationClip("TrayShown", 0.01f).Add(Track.AnchoredX().Key(0, 0)).Add(Track.Alpha().Key(0, 1));
        // Stays opaque until 0.18 s, so the slide is seen before the tray fades out in the last
        // 0.07 s.
        var hide = new AnimationClip("TrayHide", 0.25f)
            .Add(Track.AnchoredX().Key(0, 0, Interpolation.EaseIn).Key(0.25f, hiddenX))
            .Add(Track.Alpha().Key(0, 1).Key(0.18f, 1).Key(0.25f, 0));
        var c = new AnimatorController("MoreOptions").AddTrigger(ShowTrigger).AddTrigger(HideTrigger);
        var h = c.AddState("Hidden", hidden);
        var s = c.AddState("Show", show);
        var sn = c.AddState("Shown", shown);
        var hd = c.AddState("Hide", hide);
        c.baseLayer.AddAnyStateTransition(s).If(ShowTrigger);
        c.baseLayer.AddAnyStateTransition(hd).If(HideTrigger);
        // Show and Hide each pass on to a still state whose keys equal their own last keys, so the
        // handover is not visible.
        s.AddTransition(sn).ExitTime(1f);
        hd.AddTransition(h).ExitTime(1f);
        return c;
    }

    // ---------------------------------------------------------------- the tutorial's hand

    public const string PointerStart = "tStart";
    public const string PointerDrag = "tDrag";
    public const string PointerRelease = "tRelease";
    public const string PointerFadeOut = "tFadeOut";

    /// <summary>Name of the animated hand under the pointer object.</summary>
    public const string HandName = "Hand";

    /// <summary>
    /// The tutorial's hand (the child <see cref="HandName"/> of the pointer): it floats gently while it
    /// waits, taps again and again ("tStart"), presses down and holds ("tDrag"), lifts ("tRelease") and
    /// fades away ("tFadeOut").
    /// </summary>
    public static AnimatorController Pointer()
    {
        string hand = HandName;
        // Scale and height are keyed on the child hand, but alpha on the pointer object itself.
        // Renaming the child without HandName would leave the movement tracks without a target.
        var idle = new AnimationClip("PointerIdle", 1.6f, loop: true)
            .Add(Track.UniformScale(hand).Key(0, 1))
            .Add(Track.AnchoredY(hand).Key(0, 0, Interpolation.EaseInOut).Key(0.8f, 14, Interpolation.EaseInOut).Key(1.6f, 0))
            .Add(Track.Alpha().Key(0, 0).Key(0.25f, 1).Key(1.6f, 1));
        // The press and lift are over by 0.45 s; the second half of the loop is a pause that
        // separates one tap from the next.
        var tap = new AnimationClip("PointerTap", 0.9f, loop: true)
            .Add(Track.UniformScale(hand).Key(0, 1, Interpolation.EaseInOut).Key(0.25f, 0.82f, Interpolation.EaseInOut).Key(0.45f, 1, Interpolation.EaseInOut).Key(0.9f, 1))
            .Add(Track.AnchoredY(hand).Key(0, 0).Key(0.25f, -10).Key(0.45f, 0))
            .Add(Track.Alpha().Key(0, 1));
        var press = new AnimationClip("PointerPress", 0.2f)
            .Add(Track.UniformScale(hand).Key(0, 1, Interpolation.EaseOut).Key(0.2f, 0.82f))
            .Add(Track.AnchoredY(hand).Key(0, 0).Key(0.2f, -10))
            .Add(Track.Alpha().Key(0, 1));
        // Starts from the values where PointerPress ends, scale 0.82 and height -10; change the
        // two clips together or the hand jumps when it lifts.
        var release = new AnimationClip("PointerRelease", 0.25f)
            .Add(Track.UniformScale(hand).Key(0, 0.82f, Interpolation.EaseOut).Key(0.25f, 1))
            .Add(Track.AnchoredY(hand).Key(0, -10).Key(0.25f, 0))
            .Add(Track.Alpha().Key(0, 1));
        var fade = new AnimationClip("PointerFade", 0.4f)
            .Add(Track.UniformScale(hand).Key(0, 1).Key(0.4f, 1.15f))
            .Add(Track.Alpha().Key(0, 1).Key(0.4f, 0));
        var c = new AnimatorController("Pointer").AddTrigger(PointerStart).AddTrigger(PointerDrag).AddTrigger(PointerRelease).AddTrigger(PointerFadeOut);
        // No transition leads back to Idle or out of any state by time. Press thus holds the hand
        // down, and FadeOut keeps it invisible, until the next trigger.
        c.AddState("Idle", idle);
        var t = c.AddState("Tap", tap);
        var p = c.AddState("Press", press);
        var r = c.AddState("Release", release);
        var f = c.AddState("FadeOut", fade);
        c.baseLayer.AddAnyStateTransition(t).If(PointerStart);
        c.baseLayer.AddAnyStateTransition(p).If(PointerDrag);
        c.baseLayer.AddAnyStateTransition(r).If(PointerRelease);
        c.baseLayer.AddAnyStateTransition(f).If(PointerFadeOut);
        return c;
    }
}
