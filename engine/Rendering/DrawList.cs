using System.Numerics;
using System.Runtime.ExceptionServices;

namespace Engine;

// =====================================================================================================
// The draw list: what a backend draws this frame, bottom first.
//
// Getting it
//   DrawList.Current holds the list. The engine rebuilds it in the BeforeRender phase of every frame in
//   which Runtime.RenderHook is set, so a backend's render hook just reads DrawList.Current. Anyone can
//   rebuild it on request with DrawList.Build() (tests do). Clear the screen with list.ClearColor (the
//   background of the lowest-depth camera; black when there is no camera), then draw list.Items in order.
//   Everything is already sorted, culled and tinted; the backend only draws.
//
// Coordinates
//   Screen pixels of a ScreenWidth x ScreenHeight screen, origin at the LOWER-left, y up. A backend with a
//   top-left origin (raylib) flips every y: yTop = ScreenHeight - y.
//   Texture coordinates (DrawItem.Uv, DrawVertex.Uv) are fractions 0..1 of the whole texture with the
//   origin at the texture's LOWER-left, v up. Texture2D.Pixels are stored top row first, so the row of v
//   is (1 - v) * height. Vector textures (Texture2D.SourcePath) are drawn at whatever resolution the
//   backend rasterises them: the fractions do not change.
//   Winding is not fixed (a flipped sprite is a mirrored quad): draw with face culling off.
//
// Item kinds (DrawItem.Kind; fields not listed for a kind are unused)
//   TexturedQuad  Texture, Uv, Color (tint, multiply the texture by it), corners P0..P3:
//                 P0 shows (Uv.XMin, Uv.YMin), P1 (Uv.XMin, Uv.YMax), P2 (Uv.XMax, Uv.YMax), P3 (Uv.XMax, Uv.YMin),
//                 i.e. the picture's lower-left, upper-left, upper-right, lower-right corners wherever
//                 rotation, scale and flips put them. Draw it as two triangles P0-P1-P2 and P0-P2-P3.
//   SolidQuad     Color, corners P0..P3 (same order; no texture).
//   TriangleFan   Vertices[First .. First+Count): vertex 0 is the hub, triangles are (0, i, i+1) for
//                 i = 1 .. Count-2. Texture is null for a plain colour; otherwise each vertex has its Uv.
//                 Color is the tint. Radial fills come as fans.
//   Text          Lines[First .. First+Count), each line ready to draw: Position is the top-left corner of
//                 the line's box (y up: the box extends downward from it by LineHeight), Width its measured
//                 width in px. Size is the font's pixel size, LineHeight the line step in px, Color, Bold.
//                 Rotation is in degrees counter-clockwise on screen around each line's Position (0 for
//                 upright text; raylib's DrawTextPro turns clockwise, so pass -Rotation).
//                 Line breaking and alignment are done with TextMetrics.Measurer: a backend that draws
//                 with a real font should install a measurer for it so the lines fit.
//   Polyline      Points[First .. First+Count) in screen px, Size is the width in px, Color. Joins and caps
//                 are the backend's choice (round joins look best for finger-drawn lines).
//   PushClip      From here on draw only inside Clip (screen px, already intersected with the clips around
//                 it, so the backend can set Clip as its scissor rectangle as it is).
//   PopClip       The innermost clip ends. ClipDepth is the number of clips still open; when it is above
//                 zero, Clip is the rectangle to go back to, otherwise clipping is off.
//   Custom        Added by a contributor the engine does not know (see IDrawContributor): Payload says what
//                 it is, P0..P3 the screen area it covers, Color a tint. A backend skips payloads it does
//                 not know.
//   Every item also names the component that produced it (Owner), for debugging and tests.
//
// Order
//   For each enabled camera by increasing depth: the world renderers whose layer the camera shows and the
//   camera-space (and world-space) canvases of that camera, sorted together by DrawKey (sorting layer,
//   order in layer, distance from the camera - farther first -, hierarchy order). Then the screen-overlay
//   canvases by sortingOrder (hierarchy order breaks ties). Inside a canvas: depth-first hierarchy order,
//   an object's own graphics before its children. Inactive objects, disabled components, subtrees under a
//   canvas group at alpha 0 and items entirely outside the screen (or their mask) are left out.
// =====================================================================================================

/// <summary>What one <see cref="DrawItem"/> is (see the notes at the top of DrawList.cs).</summary>
public enum DrawKind : byte
{
    TexturedQuad,
    SolidQuad,
    TriangleFan,
    Text,
    Polyline,
    PushClip,
    PopClip,
    Custom,
}

/// <summary>A vertex of a triangle fan: screen position (px) and texture coordinate (0..1, v up).</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;

    public DrawVertex(Vector2 position, Vector2 uv) { Position = position; Uv = uv; }
}

/// <summary>
/// One line of laid-out text. In a draw list: screen px (Position is the top-left of the line box, y up).
/// In <see cref="Text.lines"/>: the text's own rectangle units, relative to its pivot.
/// </summary>
public readonly struct TextLine
{
    public readonly string Text;
    public readonly Vector2 Position;
    public readonly float Width;

    public TextLine(string text, Vector2 position, float width) { Text = text; Position = position; Width = width; }

    public override string ToString() => Text;
}

/// <summary>One thing to draw. Which fields mean something depends on <see cref="Kind"/> (see DrawList.cs).</summary>
public struct DrawItem
{
    public DrawKind Kind;
    /// <summary>Colour or tint (already multiplied by state tint and canvas-group alpha), not premultiplied.</summary>
    public Color Color;
    public Texture2D? Texture;
    /// <summary>Texture area, fractions of the texture from its lower-left.</summary>
    public Rect Uv;
    /// <summary>Quad corners in screen px: the picture's lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector2 P0, P1, P2, P3;
    /// <summary>Range in <see cref="DrawList.Vertices"/>, <see cref="DrawList.Points"/> or <see cref="DrawList.Lines"/>.</summary>
    public int First, Count;
    /// <summary>Text: font pixel size. Polyline: width in px.</summary>
    public float Size;
    /// <summary>Text: distance from one line's top to the next in px.</summary>
    public float LineHeight;
    /// <summary>Text: degrees counter-clockwise on screen.</summary>
    public float Rotation;
    public bool Bold;
    /// <summary>PushClip: the clip from now on. PopClip: the clip to go back to (when ClipDepth &gt; 0).</summary>
    public Rect Clip;
    /// <summary>PopClip: clips still open after this one ends.</summary>
    public int ClipDepth;
    /// <summary>The component that added the item.</summary>
    public Component? Owner;
    /// <summary>Custom: the contributor's own description of what to draw.</summary>
    public object? Payload;
}

/// <summary>
/// Something that puts items into the draw list. Any <see cref="Renderer"/> subclass implementing it is asked
/// by every camera that shows its layer (in <see cref="DrawKey"/> order, and only when its
/// <see cref="Renderer.bounds"/> meet the camera's view - empty bounds are never culled); any
/// <see cref="Graphic"/> subclass implementing it is asked in its canvas's hierarchy order. It is called only
/// while the component is enabled and its object active, once per camera per build.
/// </summary>
public interface IDrawContributor
{
    /// <summary>Adds this component's items with the list's Add methods (<paramref name="ctx"/> maps to screen px).</summary>
    void AddTo(DrawList list, in DrawContext ctx);
}

/// <summary>Where a contributor is being drawn: the mapping to screen pixels, the inherited alpha, the clip.</summary>
public readonly struct DrawContext
{
    internal DrawContext(Matrix3x2 worldToScreen, float alpha, Camera? camera, Canvas? canvas, Rect visible)
    {
        WorldToScreen = worldToScreen; Alpha = alpha; Camera = camera; Canvas = canvas; Visible = visible;
    }

    /// <summary>World space (for UI: the root canvas's world plane) to screen px, row-vector convention.</summary>
    public Matrix3x2 WorldToScreen { get; }
    /// <summary>Product of the canvas-group alphas over the object (1 in the world).</summary>
    public float Alpha { get; }
    /// <summary>The camera drawing, null for screen-overlay canvases.</summary>
    public Camera? Camera { get; }
    /// <summary>The root canvas of a UI item, null for world renderers.</summary>
    public Canvas? Canvas { get; }
    /// <summary>The screen area items can show in (the screen, or the innermost mask), px.</summary>
    public Rect Visible { get; }

    /// <summary>A world point to screen px.</summary>
    public Vector2 ToScreen(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreen);

    /// <summary>The mapping from <paramref name="t"/>'s local space (x, y; z is ignored) to screen px.</summary>
    public Matrix3x2 LocalToScreen(Transform t)
    {
        var m = t.localToWorldMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42) * WorldToScreen;
    }

    /// <summary>The colour a graphic draws with: colour × state tint, alpha × canvas-group alpha.</summary>
    public Color Tint(Graphic g)
    {
        var c = g.color * g.StateTint;
        c.A *= Alpha;
        return c;
    }
}

/// <summary>
/// The ordered list of things to draw this frame, bottom first, in screen pixels (see the notes at the top
/// of DrawList.cs for the item kinds and conventions). Built without allocating once its buffers have grown.
/// </summary>
public sealed class DrawList
{
    /// <summary>The list of the current frame (rebuilt in BeforeRender when a render hook is set, or by <see cref="Build"/>).</summary>
    public static DrawList Current { get; } = new();

    /// <summary>Rebuilds <see cref="Current"/> from the scene now and returns it.</summary>
    public static DrawList Build()
    {
        Current.Rebuild();
        return Current;
    }

    /// <summary>The mapping from world units to screen px of a camera (the one the camera's WorldToScreenPoint uses).</summary>
    public static Matrix3x2 ScreenOfWorld(Camera camera)
    {
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        var p = camera.transform.position;
        float kx = w / (2f * camera.HalfWidth), ky = h / (2f * camera.orthographicSize);
        return new Matrix3x2(kx, 0, 0, ky, w / 2 - p.X * kx, h / 2 - p.Y * ky);
    }

    /// <summary>A world point to screen px through <paramref name="camera"/>.</summary>
    public static Vector2 ScreenOfWorld(Camera camera, Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), ScreenOfWorld(camera));

    private DrawItem[] _items = new DrawItem[256];
    private DrawVertex[] _vertices = new DrawVertex[64];
    private Vector2[] _points = new Vector2[64];
    private TextLine[] _lines = new TextLine[32];
    private int _itemCount, _vertexCount, _pointCount, _lineCount;

    private Rect[] _clips = new Rect[8];
    private int _clipDepth;
    private Rect _screen;

    // one camera's world renderers and canvases, sorted; then the overlay canvases
    private Entry[] _entries = new Entry[64];
    private int _entryCount;
    private Camera[] _cameras = new Camera[4];
    private int _cameraCount;

    /// <summary>The items, bottom first.</summary>
    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, _itemCount);
    /// <summary>Vertices of the triangle fans.</summary>
    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    /// <summary>Points of the polylines (screen px).</summary>
    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, _pointCount);
    /// <summary>Lines of the text runs.</summary>
    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, _lineCount);

    public int Count => _itemCount;
    /// <summary>Colour to clear the screen with: the background of the first camera drawn (black without one).</summary>
    public Color ClearColor { get; private set; } = Color.Black;
    /// <summary>Screen size the list was built for, px.</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    /// <summary><see cref="Time.frameCount"/> when the list was built.</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>The screen area items can show in right now (the screen, or the innermost mask).</summary>
    private Rect Visible => _clipDepth > 0 ? _clips[_clipDepth - 1] : _screen;

    internal void Clear()
    {
        Array.Clear(_items, 0, _itemCount);
        Array.Clear(_lines, 0, _lineCount);
        _itemCount = _vertexCount = _pointCount = _lineCount = 0;
        _clipDepth = 0;
        Array.Clear(_entries, 0, _entryCount);
        _entryCount = 0;
        Array.Clear(_cameras, 0, _cameraCount);
        _cameraCount = 0;
        ClearColor = Color.Black;
        Frame = -1;
    }

    // ------------------------------------------------------------------ adding items

    /// <summary>A textured quad with corners in screen px (lower-left, upper-left, upper-right, lower-right of the picture).</summary>
    public void AddTexturedQuad(Texture2D texture, Rect uv, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color tint, Component? owner = null)
    {
        if (tint.A <= 0 || !Shows(p0, p1, p2, p3)) return;
        ref var it = ref Next(DrawKind.TexturedQuad, tint, owner);
        it.Texture = texture; it.Uv = uv;
        it.P0 = p0; it.P1 = p1; it.P2 = p2; it.P3 = p3;
    }

    /// <summary>A textured quad covering <paramref name="local"/> (in the space <paramref name="toScreen"/> maps from).</summary>
    public void AddTexturedQuad(Texture2D texture, Rect uv, Rect local, in Matrix3x2 toScreen, Color tint, Component? owner = null)
    {
        Corners(local, toScreen, out var p0, out var p1, out var p2, out var p3);
        AddTexturedQuad(texture, uv, p0, p1, p2, p3, tint, owner);
    }

    /// <summary>A quad of plain colour with corners in screen px.</summary>
    public void AddSolidQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color, Component? owner = null)
    {
        if (color.A <= 0 || !Shows(p0, p1, p2, p3)) return;
        ref var it = ref Next(DrawKind.SolidQuad, color, owner);
        it.P0 = p0; it.P1 = p1; it.P2 = p2; it.P3 = p3;
    }

    /// <summary>A quad of plain colour covering <paramref name="local"/>.</summary>
    public void AddSolidQuad(Rect local, in Matrix3x2 toScreen, Color color, Component? owner = null)
    {
        Corners(local, toScreen, out var p0, out var p1, out var p2, out var p3);
        AddSolidQuad(p0, p1, p2, p3, color, owner);
    }

    /// <summary>
    /// A triangle fan (vertex 0 the hub) whose positions <paramref name="toScreen"/> maps to screen px.
    /// <paramref name="texture"/> null draws it in plain colour.
    /// </summary>
    public void AddTriangleFan(Texture2D? texture, ReadOnlySpan<DrawVertex> vertices, in Matrix3x2 toScreen, Color tint, Component? owner = null)
    {
        if (tint.A <= 0 || vertices.Length < 3) return;
        int first = _vertexCount;
        Ensure(ref _vertices, first + vertices.Length);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = Vector2.Transform(vertices[i].Position, toScreen);
            _vertices[first + i] = new DrawVertex(p, vertices[i].Uv);
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y); maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        if (!Overlaps(Visible, minX, minY, maxX, maxY)) return;
        _vertexCount += vertices.Length;
        ref var it = ref Next(DrawKind.TriangleFan, tint, owner);
        it.Texture = texture; it.First = first; it.Count = vertices.Length;
    }

    /// <summary>A polyline through <paramref name="points"/> (mapped by <paramref name="toScreen"/>), <paramref name="width"/> in the same units.</summary>
    public void AddPolyline(ReadOnlySpan<Vector2> points, in Matrix3x2 toScreen, float width, Color color, Component? owner = null)
    {
        if (color.A <= 0 || points.Length < 2) return;
        int first = _pointCount;
        Ensure(ref _points, first + points.Length);
        for (int i = 0; i < points.Length; i++) _points[first + i] = Vector2.Transform(points[i], toScreen);
        _pointCount += points.Length;
        ref var it = ref Next(DrawKind.Polyline, color, owner);
        it.First = first; it.Count = points.Length;
        it.Size = width * MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant()));
    }

    /// <summary>
    /// A run of laid-out lines. Line positions (top-left of each line box), widths, <paramref name="size"/> and
    /// <paramref name="lineHeight"/> are in the units <paramref name="toScreen"/> maps from.
    /// </summary>
    public void AddText(ReadOnlySpan<TextLine> lines, in Matrix3x2 toScreen, float size, float lineHeight, Color color, bool bold, Component? owner = null)
    {
        if (color.A <= 0 || lines.Length == 0) return;
        float sx = new Vector2(toScreen.M11, toScreen.M12).Length();
        float sy = new Vector2(toScreen.M21, toScreen.M22).Length();
        int first = _lineCount;
        Ensure(ref _lines, first + lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            var l = lines[i];
            _lines[first + i] = new TextLine(l.Text, Vector2.Transform(l.Position, toScreen), l.Width * sx);
        }
        _lineCount += lines.Length;
        ref var it = ref Next(DrawKind.Text, color, owner);
        it.First = first; it.Count = lines.Length;
        it.Size = size * sy; it.LineHeight = lineHeight * sy; it.Bold = bold;
        it.Rotation = MathF.Atan2(toScreen.M12, toScreen.M11) * Mathf.Rad2Deg;
    }

    /// <summary>An item of a kind only some backends know: <paramref name="payload"/> says what it is.</summary>
    public void AddCustom(object payload, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color, Component? owner = null)
    {
        ref var it = ref Next(DrawKind.Custom, color, owner);
        it.Payload = payload;
        it.P0 = p0; it.P1 = p1; it.P2 = p2; it.P3 = p3;
    }

    /// <summary>Starts clipping to a screen rectangle (intersected with the clip already open).</summary>
    internal void PushClip(Rect screenRect)
    {
        var r = _clipDepth > 0 ? Intersect(_clips[_clipDepth - 1], screenRect) : screenRect;
        Ensure(ref _clips, _clipDepth + 1);
        _clips[_clipDepth++] = r;
        ref var it = ref Next(DrawKind.PushClip, Color.White, null);
        it.Clip = r;
    }

    internal void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        ref var it = ref Next(DrawKind.PopClip, Color.White, null);
        it.ClipDepth = _clipDepth;
        if (_clipDepth > 0) it.Clip = _clips[_clipDepth - 1];
    }

    private ref DrawItem Next(DrawKind kind, Color color, Component? owner)
    {
        Ensure(ref _items, _itemCount + 1);
        ref var it = ref _items[_itemCount++];
        it = default;
        it.Kind = kind; it.Color = color; it.Owner = owner;
        return ref it;
    }

    private static void Ensure<T>(ref T[] array, int size)
    {
        if (size > array.Length) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }

    /// <summary>The corners of a local rectangle in screen px: lower-left, upper-left, upper-right, lower-right.</summary>
    public static void Corners(Rect local, in Matrix3x2 toScreen, out Vector2 p0, out Vector2 p1, out Vector2 p2, out Vector2 p3)
    {
        p0 = Vector2.Transform(new Vector2(local.XMin, local.YMin), toScreen);
        p1 = Vector2.Transform(new Vector2(local.XMin, local.YMax), toScreen);
        p2 = Vector2.Transform(new Vector2(local.XMax, local.YMax), toScreen);
        p3 = Vector2.Transform(new Vector2(local.XMax, local.YMin), toScreen);
    }

    /// <summary>The axis-aligned screen rectangle around a local rectangle.</summary>
    public static Rect ScreenBounds(Rect local, in Matrix3x2 toScreen)
    {
        Corners(local, toScreen, out var p0, out var p1, out var p2, out var p3);
        float minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)), maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        return Rect.MinMax(minX, minY, maxX, maxY);
    }

    private bool Shows(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)), maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        return Overlaps(Visible, minX, minY, maxX, maxY);
    }

    private static bool Overlaps(Rect v, float minX, float minY, float maxX, float maxY)
        => maxX >= v.XMin && minX <= v.XMax && maxY >= v.YMin && minY <= v.YMax;

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    // ------------------------------------------------------------------ building

    /// <summary>A world renderer or a canvas waiting its turn in one camera's sorted list.</summary>
    private struct Entry : IComparable<Entry>
    {
        public DrawKey Key;
        public int Seq;
        public Renderer? Renderer;
        public Canvas? Canvas;

        public readonly int CompareTo(Entry o)
        {
            int c = Key.CompareTo(o.Key);
            return c != 0 ? c : Seq.CompareTo(o.Seq);
        }
    }

    private void AddEntry(DrawKey key, Renderer? r, Canvas? c)
    {
        Ensure(ref _entries, _entryCount + 1);
        _entries[_entryCount] = new Entry { Key = key, Seq = _entryCount, Renderer = r, Canvas = c };
        _entryCount++;
    }

    /// <summary>What one camera's (or the overlay's) sorted list held last frame: who stood at each place
    /// before sorting, and the order sorting gave them.</summary>
    private sealed class SortMemory
    {
        public object? Owner;
        public object?[] Ids = new object?[64];
        public int[] Order = new int[64];
        public int Count = -1;
    }

    private readonly List<SortMemory> _sortMemories = new();
    private Entry[] _sortScratch = new Entry[64];

    private SortMemory MemoryOf(object owner)
    {
        foreach (var m in _sortMemories) if (ReferenceEquals(m.Owner, owner)) return m;
        if (_sortMemories.Count >= 8) _sortMemories.Clear(); // cameras come and go with scenes
        var fresh = new SortMemory { Owner = owner };
        _sortMemories.Add(fresh);
        return fresh;
    }

    /// <summary>
    /// Sorts the entries by their keys. A frame usually holds the same renderers as the last one with only a
    /// few moved in the order, so when the same ones are there the entries are first put in last frame's
    /// order and an insertion sort moves only those that changed place (a full sort when too many did).
    /// The result is the full sort's: the keys and the gathering place decide every tie.
    /// </summary>
    private void SortEntries(object owner)
    {
        var m = MemoryOf(owner);
        int n = _entryCount;
        bool same = m.Count == n;
        for (int i = 0; same && i < n; i++)
            if (!ReferenceEquals(m.Ids[i], (object?)_entries[i].Renderer ?? _entries[i].Canvas)) same = false;
        if (same)
        {
            Ensure(ref _sortScratch, n);
            for (int i = 0; i < n; i++) _sortScratch[i] = _entries[m.Order[i]];
            Array.Copy(_sortScratch, _entries, n);
            Array.Clear(_sortScratch, 0, n);
            int moves = 0, limit = 4 * n + 32;
            for (int i = 1; i < n && moves <= limit; i++)
            {
                var e = _entries[i];
                int j = i - 1;
                while (j >= 0 && _entries[j].CompareTo(e) > 0) { _entries[j + 1] = _entries[j]; j--; moves++; }
                _entries[j + 1] = e;
            }
            if (moves > limit) Array.Sort(_entries, 0, n);
        }
        else
        {
            Ensure(ref m.Ids, n);
            Array.Clear(m.Ids);
            for (int i = 0; i < n; i++) m.Ids[i] = (object?)_entries[i].Renderer ?? _entries[i].Canvas;
            Array.Sort(_entries, 0, n);
        }
        Ensure(ref m.Order, n);
        for (int i = 0; i < n; i++) m.Order[i] = _entries[i].Seq;
        m.Count = n;
    }

    private void ClearEntries()
    {
        Array.Clear(_entries, 0, _entryCount);
        _entryCount = 0;
    }

    private void Rebuild()
    {
        Clear();
        ScreenWidth = Math.Max(1, Screen.width);
        ScreenHeight = Math.Max(1, Screen.height);
        _screen = new Rect(0, 0, ScreenWidth, ScreenHeight);
        Frame = Time.frameCount;
        Canvas.PlaceAll();

        // cameras by depth (stable: equal depths keep the order they were enabled in)
        var cams = Camera.Registered;
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (!cam.enableCalled || cam.IsDestroyed) continue;
            Ensure(ref _cameras, _cameraCount + 1);
            int j = _cameraCount++;
            while (j > 0 && _cameras[j - 1].depth > cam.depth) { _cameras[j] = _cameras[j - 1]; j--; }
            _cameras[j] = cam;
        }
        if (_cameraCount > 0) ClearColor = _cameras[0].backgroundColor;

        for (int ci = 0; ci < _cameraCount; ci++) DrawCamera(_cameras[ci]);

        // screen-overlay canvases (and camera-space ones without a camera) over everything
        ClearEntries();
        var canvases = Canvas.Registered;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.enableCalled || c.IsDestroyed || !c.isRootCanvas) continue;
            if (c.renderMode == RenderMode.ScreenSpaceOverlay || (c.renderMode == RenderMode.ScreenSpaceCamera && c.CameraFor is null))
                AddEntry(new DrawKey(0, c.sortingOrder, 0, HierarchyOrder.Of(c.transform)), null, c);
        }
        SortEntries(this);
        for (int i = 0; i < _entryCount; i++) DrawCanvas(_entries[i].Canvas!, Matrix3x2.Identity, null);
        ClearEntries();
        while (_clipDepth > 0) PopClip();
    }

    private void DrawCamera(Camera cam)
    {
        ClearEntries();
        float camZ = cam.transform.position.Z;
        var view = cam.WorldRect;
        int mask = cam.cullingMask;

        var renderers = Renderer.Registered;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is not IDrawContributor || !r.enableCalled || r.IsDestroyed) continue;
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            var b = r.bounds;
            if ((b.Width > 0 || b.Height > 0) && !(b.XMax >= view.XMin && b.XMin <= view.XMax && b.YMax >= view.YMin && b.YMin <= view.YMax)) continue;
            AddEntry(DrawKey.Of(r, camZ), r, null);
        }

        var canvases = Canvas.Registered;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.enableCalled || c.IsDestroyed || !c.isRootCanvas) continue;
            if ((mask & (1 << c.gameObject.layer)) == 0) continue;
            if (c.renderMode == RenderMode.ScreenSpaceCamera)
            {
                if (!ReferenceEquals(c.CameraFor, cam)) continue;
                AddEntry(c.WorldKey(HierarchyOrder.Of(c.transform)), null, c);
            }
            else if (c.renderMode == RenderMode.WorldSpace)
            {
                AddEntry(new DrawKey(SortingLayer.GetLayerValueFromName(c.sortingLayerName), c.sortingOrder,
                    c.transform.position.Z - camZ, HierarchyOrder.Of(c.transform)), null, c);
            }
        }

        SortEntries(cam);
        var toScreen = ScreenOfWorld(cam);
        var ctx = new DrawContext(toScreen, 1f, cam, null, _screen);
        // the sorted entries stay in _entries while drawing; DrawCanvas does not touch them
        for (int i = 0; i < _entryCount; i++)
        {
            ref var e = ref _entries[i];
            if (e.Renderer is { } r) Contribute((IDrawContributor)r, r, ctx);
            else DrawCanvas(e.Canvas!, toScreen, cam);
        }
    }

    private void DrawCanvas(Canvas canvas, Matrix3x2 toScreen, Camera? cam) => Walk(canvas.transform, canvas, toScreen, cam, 1f, true);

    private void Walk(Transform t, Canvas root, Matrix3x2 toScreen, Camera? cam, float alpha, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        var comps = go.components;
        Mask? mask = null;
        float own = 1f;
        bool ignoreParents = false, groupsDone = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.enableCalled && !groupsDone:
                    own *= g.alpha;
                    if (g.ignoreParentGroups) { ignoreParents = true; groupsDone = true; }
                    break;
                case Canvas nested when !isRoot && !nested.enabled:
                    return;
                case Mask m when m.enableCalled:
                    mask ??= m;
                    break;
            }
        }
        alpha = ignoreParents ? own : alpha * own;
        if (alpha <= 0) return;

        var ctx = new DrawContext(toScreen, alpha, cam, root, Visible);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g is IDrawContributor dc && g.enableCalled && !g.IsDestroyed)
            {
                if (mask is not null && !mask.showMaskGraphic) continue;
                Contribute(dc, g, ctx);
            }
        }

        if (mask is not null && t is RectTransform rt)
        {
            var m = rt.localToWorldMatrix;
            var clip = ScreenBounds(rt.rect, new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42) * toScreen);
            PushClip(clip);
            if (Visible.Width > 0 && Visible.Height > 0)
                for (int i = 0; i < t.children.Count; i++) Walk(t.children[i], root, toScreen, cam, alpha, false);
            PopClip();
        }
        else
        {
            for (int i = 0; i < t.children.Count; i++) Walk(t.children[i], root, toScreen, cam, alpha, false);
        }
    }

    private void Contribute(IDrawContributor dc, Component owner, in DrawContext ctx)
    {
        int depth = _clipDepth;
        try { dc.AddTo(this, ctx); }
        catch (Exception e)
        {
            while (_clipDepth > depth) PopClip();
            Runtime.Guard(owner, "AddTo", () => ExceptionDispatchInfo.Capture(e).Throw());
        }
    }
}

/// <summary>Builds the draw list each frame a backend draws, and forgets the renderers at a new run.</summary>
internal sealed class DrawSystem : EngineSystem
{
    public override void Reset()
    {
        Renderer.ResetAll();
        DrawList.Current.Clear();
        TextMetrics.Measurer = TextMetrics.Estimate;
    }

    /// <summary>Runs after the layout systems (it is the last system), so it draws what they placed.</summary>
    public override void BeforeRender()
    {
        if (Runtime.RenderHook is not null) DrawList.Build();
    }
}
