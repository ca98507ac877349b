using Engine;

namespace Pumlet;

/// <summary>
/// The drawing pop-up: free painting on a white canvas with a round brush or the paint bucket, a bar of
/// colours, undo of the last strokes, clear and done. The canvas wakes up half a second after the pop-up
/// opens; until then a finger on it paints nothing.
/// </summary>
public sealed class PopUpDrawing : Behaviour
{
    public const int CanvasWidth = 512;
    public const int CanvasHeight = 380;
    /// <summary>The brush's width in canvas pixels.</summary>
    public const int BrushPixels = 5;
    /// <summary>How long after opening the canvas is set up.</summary>
    public const float InitializeDelay = 0.5f;

    public int miniGameIndex;
    public GameEvent_Int? miniGameDone;
    /// <summary>The host's plain "done" event (the mini-game contract), raised with the numbered one.</summary>
    public GameEvent? finished;
    public PaintEngine? paintEngine;
    public PaintHistory? history;
    /// <summary>The colour buttons; each one's first child is its selection mark.</summary>
    public RectTransform? colorButtonsHolder;
    public Color currentColor = new(1, 0, 0, 1);

    [NotCopied] private bool _initialized;

    /// <summary>The canvas has been set up since the pop-up last opened.</summary>
    public bool Initialized => _initialized;

    protected override void OnEnable()
    {
        _initialized = false;
        if (paintEngine is not null) paintEngine.drawEnabled = false;
        Timer.Schedule(this, InitializeDelay, InitializePaint);
    }

    protected override void OnDisable()
    {
        _initialized = false;
        if (paintEngine is not null) paintEngine.drawEnabled = false;
    }

    public void InitializePaint()
    {
        if (paintEngine is null) { Log.Write("PopUpDrawing: there is no canvas to paint on"); return; }
        paintEngine.paintColor = currentColor;
        paintEngine.SetCircularBrush(BrushPixels, currentColor);
        paintEngine.ReplaceTexture(CanvasWidth, CanvasHeight, Color.White);
        history?.Forget();
        paintEngine.drawEnabled = true;
        _initialized = true;
        Log.Write("Paint initialized");
    }

    /// <summary>A colour button: its colour is chosen and only its mark shows.</summary>
    public void ChangeDrawingColor(GameObject go)
    {
        if (go is null || go.IsDestroyed) { Log.Write("PopUpDrawing: a colour button that is gone"); return; }
        if (colorButtonsHolder is not null)
            for (int i = 0; i < colorButtonsHolder.childCount; i++)
            {
                var b = colorButtonsHolder.GetChild(i);
                if (b.childCount > 0) b.GetChild(0).gameObject.SetActive(false);
            }
        if (go.transform.childCount > 0) go.transform.GetChild(0).gameObject.SetActive(true);
        var image = go.GetComponent<Image>();
        if (image is null) { Log.Write($"PopUpDrawing: the colour button '{go.name}' has no colour"); return; }
        currentColor = image.color;
        if (paintEngine is not null) paintEngine.paintColor = currentColor;
        SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
    }

    public void SetFloodFill()
    {
        if (paintEngine is null) return;
        paintEngine.SetFloodFill(currentColor);
        paintEngine.Canvas.BrushProtectsLines = true;
    }

    public void SetVectorBrush()
    {
        if (paintEngine is null) return;
        paintEngine.RealignMapping();
        paintEngine.SetCircularBrush(BrushPixels, currentColor);
    }

    /// <summary>A fresh white canvas (one undo brings the drawing back).</summary>
    public void ClearAll()
    {
        if (paintEngine is null) return;
        history?.Remember();
        paintEngine.ReplaceTexture(CanvasWidth, CanvasHeight, Color.White);
        SoundManager.Instance?.Play_SoundFX(AudioName.BookNextPage);
    }

    public void UndoStroke()
    {
        if (history?.Undo() == true) SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
    }

    public void FinishDrawing()
    {
        miniGameDone?.Rise(miniGameIndex);
        finished?.Rise();
        if (paintEngine is not null) paintEngine.drawEnabled = false;
        var menus = GameObject.Find(ItemDrag.CanvasName)?.GetComponent<MenuManager>();
        if (menus is not null) menus.ClosePopUpMenu(gameObject);
        else Log.Write("PopUpDrawing: no menu manager to close the drawing");
    }
}

/// <summary>
/// The canvas's memory of the last few pictures: it sits on the canvas before the painting component, so
/// a touch is remembered just before it paints. Undo puts the picture before the last touch back.
/// </summary>
public sealed class PaintHistory : Behaviour, IPointerDownHandler
{
    /// <summary>How many strokes can be taken back.</summary>
    public const int Depth = 10;

    public PaintEngine? paintEngine;

    [NotCopied] private readonly List<Rgba32[]> _pictures = new();
    [NotCopied] private readonly Stack<Rgba32[]> _spare = new();

    public int Count => _pictures.Count;

    public void OnPointerDown(PointerEventData e)
    {
        if (paintEngine is { drawEnabled: true } p && p.PixelAt(e.position) is not null) Remember();
    }

    /// <summary>Keeps the picture as it is now (the oldest goes when the memory is full).</summary>
    public void Remember()
    {
        if (paintEngine is null) return;
        var canvas = paintEngine.Canvas;
        Rgba32[] copy;
        if (_pictures.Count >= Depth) { copy = _pictures[0]; _pictures.RemoveAt(0); }
        else copy = _spare.Count > 0 ? _spare.Pop() : new Rgba32[canvas.Width * canvas.Height];
        if (copy.Length != canvas.Width * canvas.Height) copy = new Rgba32[canvas.Width * canvas.Height];
        canvas.Pixels.CopyTo(copy);
        _pictures.Add(copy);
    }

    /// <summary>The picture before the last touch comes back; false when there is nothing to take back.</summary>
    public bool Undo()
    {
        if (paintEngine is null || _pictures.Count == 0) return false;
        var last = _pictures[^1];
        _pictures.RemoveAt(_pictures.Count - 1);
        var canvas = paintEngine.Canvas;
        if (last.Length == canvas.Width * canvas.Height) canvas.ReplaceTexture(last, canvas.Width, canvas.Height);
        else Log.Write("PaintHistory: a remembered picture of another size is dropped");
        paintEngine.RealignMapping();
        _spare.Push(last);
        return true;
    }

    public void Forget()
    {
        foreach (var p in _pictures) _spare.Push(p);
        _pictures.Clear();
    }
}
