using System.Globalization;
using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>
/// Stands before anything that leaves the game (a web page, the store): a sum a reading grown-up
/// answers at a glance, "What is 230 + 45?", typed on a big keypad. The answer always has three
/// digits, and the sum needs no carrying, so it is quick for a grown-up and nothing a small child can
/// do; random tapping gets it right about once in a thousand tries. The three digits are checked as
/// soon as the third is typed. A wrong answer shakes the boxes red, says "Not quite, try again" and
/// asks a new sum; after <see cref="MaxTries"/> wrong answers the check closes with nothing opened.
/// "Not now" and Back close it at any time.
/// </summary>
/// <remarks>
/// Three big answer buttons were the earlier check: random tapping passed one time in three. A
/// press-and-hold is the other common choice; children press and hold things all day.
/// </remarks>
public sealed class GrownUpCheck : OverlayScreen
{
    /// <summary>Digits in every answer.</summary>
    public const int AnswerDigits = 3;

    /// <summary>Wrong answers before the check gives up.</summary>
    public const int MaxTries = 3;

    /// <summary>Real seconds the "wrong" look shows before the next sum.</summary>
    public const float WrongSeconds = 0.8f;

    /// <summary>The words under the boxes while waiting for an answer.</summary>
    public const string TypeHint = "Type the answer on the keys";

    public const string WrongHint = "Not quite, try again";

    private static readonly Vector2 WideSize = new(1460, 860);
    private static readonly Vector2 TallSize = new(1000, 1480);
    private static readonly Vector2 KeySize = new(176, 128);
    private static readonly Color BoxColour = Color.White;
    private static readonly Color BoxWrongColour = Color.FromHex("#FF8F78");
    private static readonly Color WrongInk = Color.FromHex("#C23A1E");

    [NotCopied] private readonly Text[] _digits = new Text[AnswerDigits];
    [NotCopied] private readonly Image[] _boxes = new Image[AnswerDigits];
    [NotCopied] private readonly List<Button> _keys = new();
    [NotCopied] private RectTransform? _boxRow;
    [NotCopied] private Text? _question;
    [NotCopied] private Text? _reason;
    [NotCopied] private Text? _hint;
    [NotCopied] private Action? _pass;
    [NotCopied] private Action? _fail;
    [NotCopied] private string _typed = "";
    [NotCopied] private int _wrong;
    [NotCopied] private float _wrongFor;     // > 0 while the "wrong" look shows
    [NotCopied] private Vector2 _boxRowHome;
    [NotCopied] private RectTransform? _panel;
    [NotCopied] private readonly Dictionary<string, RectTransform> _parts = new();
    [NotCopied] private bool? _tall;

    /// <summary>The sum's answer while the check is open.</summary>
    internal int RightAnswer { get; private set; }

    /// <summary>What has been typed so far.</summary>
    internal string Typed => _typed;

    internal static GrownUpCheck Build(DeviceOverlay overlay, Transform parent)
    {
        var check = Create<GrownUpCheck>(overlay, parent, "DeviceGrownUpCheck");
        var panel = check.DialogPanel(WideSize, "Device/PanelLarge");
        check._panel = panel;

        // left: what is asked, the answer so far, and the way out
        const float left = -330;
        Kit.Picture(check.Part(Kit.Rect("Lock", panel, new Vector2(left - 330, 320), new Vector2(120, 120))), "Device/IconLock", KitColors.Sun);
        Kit.Label(check.Part(Kit.Rect("Title", panel, new Vector2(left + 60, 322), new Vector2(620, 90))), "For grown-ups", 60, KitColors.Ink, bold: true);
        check._reason = Kit.Label(check.Part(Kit.Rect("Reason", panel, new Vector2(left, 222), new Vector2(760, 64))), "", 36, KitColors.Ink);
        check._question = Kit.Label(check.Part(Kit.Rect("Question", panel, new Vector2(left, 116), new Vector2(700, 120))), "", 84, KitColors.Ink, bold: true);
        check._boxRow = Kit.Rect("Answer", panel, new Vector2(left, -50), new Vector2(AnswerDigits * 170, 170));
        check.Part(check._boxRow);
        for (int i = 0; i < AnswerDigits; i++)
        {
            var box = Kit.Rect("Box" + (i + 1), check._boxRow, new Vector2((i - (AnswerDigits - 1) / 2f) * 170, 0), new Vector2(150, 170));
            check._boxes[i] = Kit.Picture(box, "Device/AnswerBox", BoxColour);
            check._digits[i] = Kit.Label(Kit.Fill("Digit", box, 8), "", 110, KitColors.Ink, bold: true);
            check._digits[i].raycastTarget = false;
        }
        check._hint = Kit.Label(check.Part(Kit.Rect("Hint", panel, new Vector2(left, -188), new Vector2(780, 64))), TypeHint, 38, KitColors.Ink);
        check.Part((RectTransform)Ui.Button("NotNow", panel, "Not now", ButtonLook.Plain, new Vector2(left, -316), Ui.WideButton, check.Cancel).transform);

        // right: the keypad, 1 to 9 in rows, then Erase and 0
        var pad = check.Part(Kit.Rect("Keypad", panel, new Vector2(400, 0), new Vector2(3 * KeySize.X + 2 * 22, 4 * KeySize.Y + 3 * 22)));
        for (int k = 0; k < 11; k++)
        {
            int row = k / 3, col = k % 3;
            var at = new Vector2((col - 1) * (KeySize.X + 22), (1.5f - row) * (KeySize.Y + 22));
            string name, label;
            Action click;
            if (k < 9) { int d = k + 1; name = "Key" + d; label = d.ToString(CultureInfo.InvariantCulture); click = () => check.Type(d); }
            else if (k == 9) { name = "KeyErase"; label = "Erase"; click = check.Erase; }
            else { name = "Key0"; label = "0"; click = () => check.Type(0); }
            var key = Ui.Button(name, pad, label, ButtonLook.Answer, at, KeySize, click, fontSize: k == 9 ? 44 : 72);
            key.gameObject.AddComponent<PressSquash>();
            check._keys.Add(key);
        }
        return check;
    }

    private RectTransform Part(RectTransform rt)
    {
        _parts[rt.name] = rt;
        return rt;
    }

    /// <summary>
    /// Where each part goes: side by side on a wide window (the keypad on the right), one above the
    /// other on a tall one (the keypad under the sum), so the keys stay big on a phone held upright.
    /// </summary>
    private static readonly Dictionary<string, (Vector2 wide, Vector2 tall)> Places = new()
    {
        ["Lock"] = (new(-660, 320), new(-390, 640)),
        ["Title"] = (new(-270, 322), new(40, 642)),
        ["Reason"] = (new(-330, 222), new(0, 548)),
        ["Question"] = (new(-330, 116), new(0, 446)),
        ["Answer"] = (new(-330, -50), new(0, 292)),
        ["Hint"] = (new(-330, -188), new(0, 160)),
        ["Keypad"] = (new(400, 0), new(0, -200)),
        ["NotNow"] = (new(-330, -316), new(0, -612)),
    };

    /// <summary>Lays the panel out for the window's shape (when it changed).</summary>
    private void Arrange()
    {
        if (transform is not RectTransform rt || _panel is null) return;
        var room = rt.rect.Size;
        bool tall = room.Y > room.X * 1.05f;
        if (_tall == tall) return;
        _tall = tall;
        _panel.sizeDelta = tall ? TallSize : WideSize;
        foreach (var (name, (wide, high)) in Places)
            if (_parts.TryGetValue(name, out var part)) part.anchoredPosition = tall ? high : wide;
        _boxRowHome = _parts["Answer"].anchoredPosition;
    }

    /// <summary>
    /// Asks a new sum. <paramref name="onPass"/> runs after the right answer; <paramref name="onFail"/>
    /// after <see cref="MaxTries"/> wrong answers, "Not now" or Back. A check already open is replaced
    /// (its request is dropped as failed).
    /// </summary>
    public void Ask(string reason, Action onPass, Action? onFail = null)
    {
        if (IsOpen) Finish(passed: false);
        _wrong = 0;
        _reason!.text = reason;
        _pass = onPass;
        _fail = onFail;
        _tall = null;
        Arrange();
        NewSum();
        Show();
    }

    /// <summary>
    /// A sum of a hundreds-and-tens number and a two-digit one whose tens don't carry: 230 + 45 = 275.
    /// The answer runs from 111 to 499, three digits every time.
    /// </summary>
    private void NewSum()
    {
        int hundreds = Rng.Range(1, 5), tens = Rng.Range(0, 6);
        int otherTens = Rng.Range(1, 10 - tens), ones = Rng.Range(1, 10);
        int a = hundreds * 100 + tens * 10, b = otherTens * 10 + ones;
        RightAnswer = a + b;
        _question!.text = string.Create(CultureInfo.InvariantCulture, $"What is {a} + {b}?");
        _typed = "";
        _wrongFor = 0;
        ShowTyped();
        SetHint(TypeHint, KitColors.Ink);
    }

    private void Type(int digit)
    {
        if (!IsOpen || _wrongFor > 0 || _typed.Length >= AnswerDigits) return;
        _typed += (char)('0' + digit);
        ShowTyped();
        if (_typed.Length < AnswerDigits) return;
        if (int.Parse(_typed, CultureInfo.InvariantCulture) == RightAnswer)
        {
            Finish(passed: true);
            return;
        }
        _wrong++;
        Log.Write("Grown-up check: wrong answer, nothing opened");
        _wrongFor = WrongSeconds;
        foreach (var box in _boxes) box.color = BoxWrongColour;
        SetHint(_wrong >= MaxTries ? "Not quite" : WrongHint, WrongInk, bold: true);
    }

    private void Erase()
    {
        if (!IsOpen || _wrongFor > 0 || _typed.Length == 0) return;
        _typed = _typed[..^1];
        ShowTyped();
    }

    private void ShowTyped()
    {
        for (int i = 0; i < AnswerDigits; i++)
        {
            _digits[i].text = i < _typed.Length ? _typed[i].ToString() : "";
            _boxes[i].color = BoxColour;
        }
    }

    private void SetHint(string text, Color colour, bool bold = false)
    {
        _hint!.text = text;
        _hint.color = colour;
        _hint.bold = bold;
    }

    protected override void Update()
    {
        Arrange();
        if (_wrongFor <= 0) return;
        _wrongFor -= Time.unscaledDeltaTime;
        // a short shake of the boxes, dying away
        float t = WrongSeconds - _wrongFor;
        float shake = t < 0.4f ? MathF.Sin(t * 55f) * 22f * (1 - t / 0.4f) : 0;
        _boxRow!.anchoredPosition = _boxRowHome + new Vector2(shake, 0);
        if (_wrongFor > 0) return;
        _boxRow.anchoredPosition = _boxRowHome;
        if (_wrong >= MaxTries)
        {
            Log.Write($"Grown-up check: {MaxTries} wrong answers; closed with nothing opened");
            Finish(passed: false);
        }
        else NewSum();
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
        _wrongFor = 0;
        if (_boxRow is not null) _boxRow.anchoredPosition = _boxRowHome;
        Hide();
        act?.Invoke();
    }

    internal override bool AnswerBack()
    {
        Cancel();
        return true;
    }
}
