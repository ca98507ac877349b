using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>The platform exit dialog: "Leave the game?" with Yes and No. Back answers No.</summary>
public sealed class ExitDialog : OverlayScreen
{
    public const string Question = "Leave the game?";

    [NotCopied] private Action? _yes;
    [NotCopied] private Action? _no;

    /// <summary>The dialog's panel in canvas units.</summary>
    internal static readonly Vector2 PanelSize = new(1000, 600);

    internal static ExitDialog Build(DeviceOverlay overlay, Transform parent)
    {
        var dialog = Create<ExitDialog>(overlay, parent, "DeviceExitDialog");
        var panel = dialog.DialogPanel(PanelSize, "Device/PanelDialog");
        Kit.Picture(Kit.Rect("Door", panel, new Vector2(0, 160), new Vector2(150, 150)), "Device/IconDoor", KitColors.Sun);
        Kit.Label(Kit.Rect("Question", panel, new Vector2(0, 20), new Vector2(860, 110)), Question, 72, KitColors.Ink, bold: true);
        // the buttons keep a finger's breadth of panel below them, clear of its rim and shadow
        Ui.Button("ExitYes", panel, "Yes", ButtonLook.Yes, new Vector2(-230, -150), Ui.WideButton, dialog.AnswerYes);
        Ui.Button("ExitNo", panel, "No", ButtonLook.No, new Vector2(230, -150), Ui.WideButton, dialog.AnswerNo);
        return dialog;
    }

    /// <summary>
    /// Opens the dialog; <paramref name="yes"/> or <paramref name="no"/> runs once, when the user
    /// answers. A dialog already open keeps showing and answers to the newest pair.
    /// </summary>
    public void Open(Action yes, Action no)
    {
        _yes = yes;
        _no = no;
        Show();
    }

    /// <summary>The Yes button: the user wants to leave.</summary>
    public void AnswerYes() => Answer(ref _yes);

    /// <summary>The No button (and Back): the user stays.</summary>
    public void AnswerNo() => Answer(ref _no);

    private void Answer(ref Action? chosen)
    {
        if (!IsOpen) return;
        var act = chosen;
        _yes = _no = null;
        Hide();
        act?.Invoke();
    }

    internal override bool AnswerBack()
    {
        AnswerNo();
        return true;
    }
}
