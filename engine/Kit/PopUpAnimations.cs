namespace Engine;

/// <summary>
/// How a pop-up's animator is driven: by the two triggers of <see cref="PopUpMenu"/> whose animations call
/// <see cref="PopUpMenu.MenuOpened"/> and <see cref="PopUpMenu.MenuClosed"/> at their ends
/// (<see cref="Triggers"/>), or by one bool parameter that is true while the pop-up is open
/// (<see cref="Bool(string)"/>; the menu behaviour switches the object off itself once it has closed).
/// </summary>
public sealed class PopUpContract
{
    private PopUpContract(string? boolParameter) { BoolParameter = boolParameter; }

    /// <summary>The triggers "tOpen"/"tClose" with the end events (the bundle's <see cref="PopUpMenu"/>).</summary>
    public static readonly PopUpContract Triggers = new(null);

    /// <summary>A bool parameter: true opens the pop-up, false closes it; no end events.</summary>
    public static PopUpContract Bool(string parameter) => new(string.IsNullOrEmpty(parameter) ? "IsOpen" : parameter);

    /// <summary>The bool parameter, or null for the trigger contract.</summary>
    public string? BoolParameter { get; }
}

/// <summary>
/// The pop-up's animations: it fades in while its panel grows from small with a little overshoot, and
/// fades out while the panel shrinks. With the trigger contract the ends call <see cref="PopUpMenu.MenuOpened"/>
/// and <see cref="PopUpMenu.MenuClosed"/>; with a bool contract the pop-up lets touches through from the
/// moment it starts to close, so a closed pop-up that is still switched on never swallows a tap.
/// </summary>
public static class PopUpAnimations
{
    /// <summary>Length of the open animation in seconds.</summary>
    public const float OpenLength = 0.35f;

    /// <summary>Length of the close animation in seconds.</summary>
    public const float CloseLength = 0.25f;

    /// <summary>Panel scale at the start of the opening and the end of the closing.</summary>
    public const float SmallPanel = 0.4f;

    /// <summary>The controller for a pop-up whose animated panel is the child at <paramref name="panelPath"/>.</summary>
    public static AnimatorController Controller(string panelPath) => Controller(panelPath, PopUpContract.Triggers);

    /// <summary>The controller for a pop-up driven by <paramref name="contract"/>.</summary>
    public static AnimatorController Controller(string panelPath, PopUpContract contract)
    {
        if (contract.BoolParameter is { } parameter) return BoolController(panelPath, parameter);

        var hidden = new AnimationClip("PopUpHidden", 0f)
            .Add(Track.Alpha().Key(0, 0))
            .Add(Track.UniformScale(panelPath).Key(0, SmallPanel));
        var open = new AnimationClip("PopUpOpen", OpenLength)
            .Add(Track.Alpha().Key(0, 0).Key(0.2f, 1))
            .Add(Track.UniformScale(panelPath)
                .Key(0, SmallPanel, Interpolation.EaseOut)
                .Key(0.22f, 1.08f, Interpolation.EaseInOut)
                .Key(OpenLength, 1f))
            .AddEvent(OpenLength, PopUpMenu.OpenedEvent);
        var close = new AnimationClip("PopUpClose", CloseLength)
            .Add(Track.Alpha().Key(0, 1).Key(0.1f, 1).Key(CloseLength, 0))
            .Add(Track.UniformScale(panelPath)
                .Key(0, 1f, Interpolation.EaseOut)
                .Key(0.08f, 1.05f, Interpolation.EaseIn)
                .Key(CloseLength, SmallPanel))
            .AddEvent(CloseLength, PopUpMenu.ClosedEvent);

        var c = new AnimatorController("PopUp").AddTrigger(PopUpMenu.OpenTrigger).AddTrigger(PopUpMenu.CloseTrigger);
        c.AddState("Hidden", hidden);
        var openState = c.AddState("Open", open);
        var closeState = c.AddState("Close", close);
        c.baseLayer.AddAnyStateTransition(openState).If(PopUpMenu.OpenTrigger);
        c.baseLayer.AddAnyStateTransition(closeState).If(PopUpMenu.CloseTrigger);
        return c;
    }

    private static AnimatorController BoolController(string panelPath, string parameter)
    {
        static AnimationTrack<CanvasGroup, bool> Blocks() => Track.Stepped<CanvasGroup, bool>("", (g, v) => g.blocksRaycasts = v);
        var hidden = new AnimationClip("PopUpHidden", 0f)
            .Add(Track.Alpha().Key(0, 0))
            .Add(Blocks().Key(0, false))
            .Add(Track.UniformScale(panelPath).Key(0, SmallPanel));
        var open = new AnimationClip("PopUpOpen", OpenLength)
            .Add(Track.Alpha().Key(0, 0).Key(0.2f, 1))
            .Add(Blocks().Key(0, true))
            .Add(Track.UniformScale(panelPath)
                .Key(0, SmallPanel, Interpolation.EaseOut)
                .Key(0.22f, 1.08f, Interpolation.EaseInOut)
                .Key(OpenLength, 1f));
        var close = new AnimationClip("PopUpClose", CloseLength)
            .Add(Track.Alpha().Key(0, 1).Key(0.1f, 1).Key(CloseLength, 0))
            .Add(Blocks().Key(0, false))
            .Add(Track.UniformScale(panelPath)
                .Key(0, 1f, Interpolation.EaseOut)
                .Key(0.08f, 1.05f, Interpolation.EaseIn)
                .Key(CloseLength, SmallPanel));

        var c = new AnimatorController("PopUp").AddBool(parameter);
        var hiddenState = c.AddState("Hidden", hidden);
        var openState = c.AddState("Open", open);
        var closeState = c.AddState("Close", close);
        hiddenState.AddTransition(openState).If(parameter);
        closeState.AddTransition(openState).If(parameter);
        openState.AddTransition(closeState).IfNot(parameter);
        return c;
    }
}
