using System.Numerics;

namespace Engine;

/// <summary>What a touch on a <see cref="PaintEngine"/> does.</summary>
public enum PaintTool { Brush, FloodFill }

/// <summary>
/// The painting component: a pixel canvas shown in the object's UI rectangle. A touch paints with the
/// circular brush (strokes follow the finger without gaps) or flood-fills the touched region; black line
/// pixels are never painted over. The texture handed to the renderer is refreshed only when pixels changed.
/// It is drawn as one quad of its texture over its rectangle, tinted by its colour.
/// </summary>
public sealed class PaintEngine : Graphic, IPointerDownHandler, IDragHandler, IBeginDragHandler, IEndDragHandler, IDrawContributor
{
    [NotCopied] private PaintCanvas _canvas = new(512, 380);
    [NotCopied] private Texture2D? _texture;
    [NotCopied] private Vector2? _lastPixel;

    /// <summary>Colour the brush and the fill use.</summary>
    public Color paintColor { get; set; } = Color.Red;
    /// <summary>Diameter of the circular brush in canvas pixels.</summary>
    public int brushSize { get; set; } = 5;
    public PaintTool tool { get; set; } = PaintTool.Brush;
    /// <summary>Painting by touch is on (off until the canvas is set up).</summary>
    public bool drawEnabled { get; set; } = true;

    public PaintCanvas Canvas => _canvas;

    /// <summary>The texture the renderer draws (kept in step with the canvas).</summary>
    public Texture2D Texture
    {
        get
        {
            if (_texture is null || _texture.width != _canvas.Width || _texture.height != _canvas.Height)
            {
                _texture = Texture2D.FromPixels(_canvas.Width, _canvas.Height, _canvas.PixelBytes.ToArray());
                _texture.name = "paint";
                _canvas.ConsumeChanged();
            }
            else if (_canvas.ConsumeChanged())
            {
                _canvas.PixelBytes.CopyTo(_texture.Pixels);
                _texture.MarkChanged();
            }
            return _texture;
        }
    }

    public PaintEngine() { color = Color.White; }

    internal override void EngineAwake() => PaintCanvas.LogSink ??= line => Log.Write(line);

    /// <summary>The circular brush of <paramref name="sizePixels"/> in a colour.</summary>
    public void SetCircularBrush(int sizePixels, Color c) { brushSize = Math.Max(1, sizePixels); paintColor = c; tool = PaintTool.Brush; }

    /// <summary>The flood fill in a colour.</summary>
    public void SetFloodFill(Color c) { paintColor = c; tool = PaintTool.FloodFill; }

    /// <summary>A new canvas of the given size filled with one colour (the old picture is gone).</summary>
    public void ReplaceTexture(int width, int height, Color fill)
    {
        _canvas = new PaintCanvas(Math.Max(1, width), Math.Max(1, height), ToRgba(fill));
        _lastPixel = null;
    }

    /// <summary>Forgets the stroke in progress so the next touch starts a new one (after the rectangle moved).</summary>
    public void RealignMapping() => _lastPixel = null;

    /// <summary>The canvas pixel under a screen point, or null outside the picture.</summary>
    public Vector2? PixelAt(Vector2 screen)
    {
        var root = canvas?.rootCanvas;
        var world = root?.ScreenToCanvasWorld(screen) ?? new Vector3(screen, 0);
        var local = rectTransform.InverseTransformPoint(world);
        var r = rectTransform.rect;
        if (r.Width <= 0 || r.Height <= 0) return null;
        float u = (local.X - r.X) / r.Width, v = (local.Y - r.Y) / r.Height;
        if (u < 0 || u > 1 || v < 0 || v > 1) return null;
        // canvas row 0 is the top
        return new Vector2(MathF.Min(_canvas.Width - 1, u * _canvas.Width), MathF.Min(_canvas.Height - 1, (1 - v) * _canvas.Height));
    }

    public void OnPointerDown(PointerEventData e) { _lastPixel = null; PaintAt(e.position); }
    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) => PaintAt(e.position);
    public void OnEndDrag(PointerEventData e) => _lastPixel = null;

    private void PaintAt(Vector2 screen)
    {
        if (!drawEnabled || !isActiveAndEnabled) return;
        var p = PixelAt(screen);
        if (p is null) { _lastPixel = null; return; }
        var c = ToRgba(paintColor);
        int x = (int)p.Value.X, y = (int)p.Value.Y;
        if (tool == PaintTool.FloodFill)
        {
            if (_lastPixel is null) _canvas.FloodFill(x, y, c);
            _lastPixel = p;
            return;
        }
        if (_lastPixel is { } last) _canvas.PaintLine((int)last.X, (int)last.Y, x, y, c, brushSize);
        else _canvas.Paint(x, y, c, brushSize);
        _lastPixel = p;
    }

    void IDrawContributor.AddTo(DrawList list, in DrawContext ctx)
    {
        var tint = ctx.Tint(this);
        var r = rectTransform.rect;
        if (tint.A <= 0 || r.Width <= 0 || r.Height <= 0) return;
        list.AddTexturedQuad(Texture, new Rect(0, 0, 1, 1), r, ctx.LocalToScreen(transform), tint, this);
    }

    public static Rgba32 ToRgba(Color c) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));
    private static byte To8(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
