using System.Globalization;
using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>
/// Stands before anything that leaves the game (a web page, the store): a sum a grown-up answers at
/// a glance and a small child cannot, "What is 14 + 7?", with three big answers in a shuffled order.
/// Only the right answer goes on; a wrong one closes the check with nothing opened, and the next
/// check asks a new sum, so a remembered position is worth nothing. "Not now" and Back close it too.
/// (A press-and-hold check is the other common choice; children press and hold things all day,
/// so it stops them far less well than a sum they can't read yet.)
/// </summary>
public sealed class GrownUpCheck : OverlayScreen
{
    /// <summary>The number of answers offered.</summary>
    public const int AnswerCount = 3;

    [NotCopied] private readonly Text[] _answerLabels = new Text[AnswerCount];
    [NotCopied] private readonly int[] _answers = new int[AnswerCount];
    [NotCopied] private Text? _question;
    [NotCopied] private Text? _reason;
    [NotCopied] private Action? _pass;
    [NotCopied] private Action? _fail;

    /// <summary>The sum's right answer while the check is open.</summary>
    internal int RightAnswer { get; private set; }

    internal static GrownUpCheck Build(DeviceOverlay overlay, Transform parent)
    {
        var root = Ui.Fill("DeviceGrownUpCheck", parent);
        root.gameObject.SetActive(false);
        var check = root.gameObject.AddComponent<GrownUpCheck>();
        check.overlay = overlay;
        var art = overlay.Art;

        Ui.Backdrop(root, Palette.Dim);
        var panel = Ui.Rect("Panel", root, Vector2.Zero, new Vector2(1200, 800));
        Ui.Picture(art, panel, "Device/PanelLarge", Palette.Cream, takesTouches: true);
        Ui.Picture(art, Ui.Rect("Lock", panel, new Vector2(-470, 300), new Vector2(130, 130)), "Device/IconLock", Palette.Sun);
        Ui.Label(Ui.Rect("Title", panel, new Vector2(40, 305), new Vector2(800, 90)), "For grown-ups", 60, Palette.Ink, bold: true);
        check._reason = Ui.Label(Ui.Rect("Reason", panel, new Vector2(0, 205), new Vector2(1060, 70)), "", 38, Palette.Ink);
        check._question = Ui.Label(Ui.Rect("Question", panel, new Vector2(0, 100), new Vector2(1060, 120)), "", 84, Palette.Ink, bold: true);
        for (int i = 0; i < AnswerCount; i++)
        {
            int slot = i;
            var button = Ui.Button(art, "Answer" + (i + 1), panel, "", ButtonLook.Answer,
                new Vector2((i - 1) * 340, -110), Ui.AnswerButton, () => check.Choose(slot));
            check._answerLabels[i] = Ui.Label(Ui.Fill("Label", button.transform, 10), "", 104, Palette.Ink, bold: true);
        }
        Ui.Button(art, "NotNow", panel, "Not now", ButtonLook.Plain, new Vector2(0, -320), Ui.WideButton, check.Cancel);
        return check;
    }

    /// <summary>
    /// Asks a new sum. <paramref name="onPass"/> runs after the right answer; <paramref name="onFail"/>
    /// after a wrong answer, "Not now" or Back. A check already open is replaced (its request is dropped as failed).
    /// </summary>
    public void Ask(string reason, Action onPass, Action? onFail = null)
    {
        if (IsOpen) Finish(passed: false);
        int a = Rng.Range(11, 20), b = Rng.Range(3, 10);
        RightAnswer = a + b;
        var offered = new List<int> { RightAnswer };
        while (offered.Count < AnswerCount)
        {
            int near = RightAnswer + (Rng.Range(0, 2) == 0 ? -1 : 1) * Rng.Range(1, 4);
            if (!offered.Contains(near)) offered.Add(near);
        }
        for (int i = offered.Count - 1; i > 0; i--)
        {
            int j = Rng.Range(0, i + 1);
            (offered[i], offered[j]) = (offered[j], offered[i]);
        }
        for (int i = 0; i < AnswerCount; i++)
        {
            _answers[i] = offered[i];
            _answerLabels[i].text = offered[i].ToString(CultureInfo.InvariantCulture);
        }
        _question!.text = $"What is {a} + {b}?";
        _reason!.text = reason;
        _pass = onPass;
        _fail = onFail;
        Show();
    }

    private void Choose(int slot)
    {
        if (!IsOpen) return;
        bool right = _answers[slot] == RightAnswer;
        if (!right) Log.Write("Grown-up check: wrong answer, nothing opened");
        Finish(right);
    }

    /// <summary>"Not now": closes the check; nothing is opened.</summary>
    public void Cancel()
    {
        if (IsOpen) Finish(passed: false);
    }

    private void Finish(bool passed)
    {
        var act = passed ? _pass : _fail;
        _pass = _fail = null;
        Hide();
        act?.Invoke();
    }

    internal override bool AnswerBack()
    {
        Cancel();
        return true;
    }
}
