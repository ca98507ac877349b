using System.Collections;
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The colouring book: a picture of outlined parts, a bar of big paint blobs, and a tap that fills the
/// part under the finger with the chosen colour (the lines stay). Undo and redo walk the book's own
/// history, which goes with its picture. Done reports the mini-game's number and closes the book.
/// </summary>
public sealed class MiniGameColoringBook : Behaviour, IColorTaker
{
    public const string ObjectName = ButtonColor.BookName;
    public const string ShowColorsParameter = "ShowColors";

    public int miniGameIndex;
    public GameEvent_Int? miniGameDone;
    /// <summary>The host's plain "done" event (the mini-game contract), raised with the numbered one.</summary>
    public GameEvent? finished;
    public ColorPalette colorPalette = new();
    public RectTransform? colorsContentHolder;
    public GameObject? colorTemplate;
    /// <summary>The pictures; one is chosen at random each time the book opens.</summary>
    public List<GameObject> episodes = new();
    public UndoController? undoController;
    public Color currentColor = new(1, 0, 0, 1);
    public GameObject? coloringBookUI;
    /// <summary>The pop-up the book lives in (closed when the child is done).</summary>
    public GameObject? popUp;

    [NotCopied] private bool _built;
    [NotCopied] private bool _showColors = true;

    /// <summary>The picture showing now (under the book's first child).</summary>
    public GameObject? Picture => transform.childCount > 0 && transform.GetChild(0).childCount > 0 ? transform.GetChild(0).GetChild(0).gameObject : null;

    public bool ShowColors => _showColors;

    protected override void Awake()
    {
        float aspect = Screen.height > 0 ? (float)Screen.width / Screen.height : 16f / 9f;
        if (aspect >= 2f) transform.localScale = new Vector3(0.9f, 0.9f, 1);
        else if (aspect <= 1.4f) transform.localScale = new Vector3(1.3f, 1.3f, 1);
    }

    protected override void Start()
    {
        if (!_built) StartRoutine(BuildColors());
    }

    protected override void OnEnable()
    {
        coloringBookUI?.SetActive(true);
        _showColors = true;
        ShowPicture();
    }

    protected override void OnDisable()
    {
        coloringBookUI?.SetActive(false);
        FreePicture();
    }

    private void ShowPicture()
    {
        FreePicture();
        if (transform.childCount == 0) { Log.Write("MiniGameColoringBook: no holder for the picture"); return; }
        var live = episodes.Where(e => e is { IsDestroyed: false }).ToList();
        if (live.Count == 0) { Log.Write("MiniGameColoringBook: there is no picture to colour"); return; }
        var chosen = live[Rng.Range(0, live.Count)];
        var holder = transform.GetChild(0);
        var picture = Instantiate(chosen, holder);
        picture.name = chosen.name;
        picture.transform.localPosition = Vector3.Zero;
        picture.transform.localScale = Vector3.One;
        picture.SetActive(true);
        Log.Write("MiniGameColoringBook: picture " + chosen.name);
    }

    /// <summary>The picture goes, and its history with it (no undo can reach a picture that is gone).</summary>
    private void FreePicture()
    {
        undoController?.ExitClean();
        if (transform.childCount == 0) return;
        var holder = transform.GetChild(0);
        for (int i = holder.childCount - 1; i >= 0; i--)
        {
            var old = holder.GetChild(i).gameObject;
            old.SetActive(false);
            Destroy(old);
        }
    }

    private IEnumerator BuildColors()
    {
        _built = true;
        if (colorsContentHolder is null || colorTemplate is null) { Log.Write("MiniGameColoringBook: no colour bar to fill"); yield break; }
        if (colorPalette.colors.Count == 0) Log.Write("MiniGameColoringBook: the palette has no colours; the book paints red");
        for (int i = 0; i < colorPalette.colors.Count; i++)
        {
            var b = Instantiate(colorTemplate, colorsContentHolder);
            b.name = "Color" + i;
            b.SetActive(true);
            b.transform.localPosition = SwatchPlace(i);
            var bc = b.GetComponent<ButtonColor>();
            if (bc is not null) bc.homeX = SwatchPlace(i).X;
            if (bc?.color is not null) bc.color.color = colorPalette.colors[i];
        }
        yield return null;
        if (colorsContentHolder.childCount > 0) colorsContentHolder.GetChild(0).GetComponent<ButtonColor>()?.OnButtonClick();
    }

    /// <summary>Where blob <paramref name="i"/> sits in the bar: two columns, top to bottom.</summary>
    public static Vector3 SwatchPlace(int i) => new((i % 2 == 0 ? -0.55f : 0.55f) * Swatch, (1.5f - i / 2) * Swatch, 0);

    /// <summary>Side of a paint blob (big enough for a small finger).</summary>
    public const float Swatch = 150f;

    public void SetColor(Color c) => currentColor = c;

    public void ToggleColors()
    {
        _showColors = !_showColors;
        colorsContentHolder?.gameObject.SetActive(_showColors);
    }

    public void Undo() => undoController?.UndoLastStep();
    public void Redo() => undoController?.RedoLastStep();

    public void ColoringDone()
    {
        miniGameDone?.Rise(miniGameIndex);
        finished?.Rise();
        coloringBookUI?.SetActive(false);
        var menus = GameObject.Find(ItemDrag.CanvasName)?.GetComponent<MenuManager>();
        if (menus is not null && popUp is not null) menus.ClosePopUpMenu(popUp);
        else Log.Write("MiniGameColoringBook: no menu manager to close the book");
    }

    protected override void Update()
    {
        // opened again while it still closed after the tick, the pop-up never went off (so no fresh
        // start): the buttons the tick put away come back with it
        if (coloringBookUI is { activeSelf: false } ui && (_menu ??= popUp?.GetComponent<Menu>()) is { IsOpen: true }) ui.SetActive(true);
        if (Input.GetMouseButtonDown(0)) TargetDraw();
    }

    [NotCopied] private Menu? _menu;

    /// <summary>A press on the page: the part under the finger takes the chosen colour (a press on the book's buttons paints nothing).</summary>
    public void TargetDraw()
    {
        var screen = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (PictureTap.OverButton(coloringBookUI?.transform, screen)) return;
        Log.Write("TargetDraw!");
        var part = PictureTap.PartAt(screen, transform, out bool any);
        if (part is null || Picture is null || !part.transform.IsChildOf(Picture.transform))
        {
            if (!any) Log.Write("Hit collider was null!");
            return;
        }
        Log.Write("HIT! " + part.name + part.tag);
        Paint(part);
    }

    /// <summary>Paints one part of the picture with the chosen colour, as a tap on it does.</summary>
    public void Paint(GameObject part)
    {
        if (part.tag == PictureTags.Sky) return;
        if (part.GetComponent<ColorizeDefault>() is { } own)
        {
            own.Colorize(undoController);
            SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
            return;
        }
        var before = PartColor.Of(part);
        if (ColorPalette.Same(before, currentColor)) return;
        undoController?.AddStep(new Step { type = Step.Recoloured, target = part, color = before, previewColor = currentColor });
        PartColor.Set(part, currentColor);
        part.GetComponent<ComplexDrawable>()?.PaintObjects(currentColor);
        SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
    }
}
