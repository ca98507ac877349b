using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>The platform exit dialog: "Leave the game?" with Yes and No. Back answers No.</summary>
public sealed class ExitDialog : OverlayScreen
{
    public const string Question = "Leave the game?";

    [NotCopied] private Action? _yes;
    [NotCopied] private Action? _no;

    internal static ExitDialog Build(DeviceOverlay overlay, Transform parent)
    {
        var root = Ui.Fill("DeviceExitDialog", parent);
        root.gameObject.SetActive(false);
        var dialog = root.gameObject.AddComponent<ExitDialog>();
        dialog.overlay = overlay;
        var art = overlay.Art;

        Ui.Backdrop(root, Palette.Dim);
        var panel = Ui.Rect("Panel", root, Vector2.Zero, new Vector2(1000, 560));
        Ui.Picture(art, panel, "Device/PanelDialog", Palette.Cream, takesTouches: true);
        Ui.Picture(art, Ui.Rect("Door", panel, new Vector2(0, 150), new Vector2(150, 150)), "Device/IconDoor", Palette.Sun);
        Ui.Label(Ui.Rect("Question", panel, new Vector2(0, 10), new Vector2(860, 110)), Question, 72, Palette.Ink, bold: true);
        Ui.Button(art, "ExitYes", panel, "Yes", ButtonLook.Yes, new Vector2(-230, -170), Ui.WideButton, dialog.AnswerYes);
        Ui.Button(art, "ExitNo", panel, "No", ButtonLook.No, new Vector2(230, -170), Ui.WideButton, dialog.AnswerNo);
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
