namespace Engine;

/// <summary>
/// The pop-up's animations: it fades in while its panel grows from small with a little overshoot, and
/// fades out while the panel shrinks. The ends call <see cref="PopUpMenu.MenuOpened"/> and
/// <see cref="PopUpMenu.MenuClosed"/>.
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
    public static AnimatorController Controller(string panelPath)
    {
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
}
