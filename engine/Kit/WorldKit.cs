using System.Numerics;

namespace Engine;

public static partial class Kit
{
    /// <summary>
    /// A world-space picture at <paramref name="position"/> (world units) under <paramref name="parent"/>: the
    /// sprite at <paramref name="sprite"/>, or a plain square of <paramref name="fallback"/> one world unit
    /// across while the picture is missing.
    /// </summary>
    public static SpriteRenderer WorldSprite(string name, Transform? parent, Vector3 position, string? sprite, Color fallback,
        float scale = 1f, string sortingLayer = "Default", int order = 0)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localScale = new Vector3(scale, scale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        var s = Art(sprite);
        if (s is null)
        {
            s = PlainSprite;
            r.color = fallback;
        }
        r.sprite = s;
        r.sortingLayerName = sortingLayer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>A box collider the size of the object's picture (a touch or drop area).</summary>
    public static BoxCollider2D BoxTouch(GameObject go, float grow = 1f, bool trigger = true)
    {
        var c = go.AddComponent<BoxCollider2D>();
        var sprite = go.GetComponent<SpriteRenderer>()?.sprite;
        c.size = (sprite?.worldSize ?? Vector2.One) * grow;
        // over the picture itself, also when its pivot is not its middle (a lamp hung from its cord)
        if (sprite is not null) c.offset = sprite.localBounds.Center;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>A circle collider round the object's picture.</summary>
    public static CircleCollider2D CircleTouch(GameObject go, float grow = 1f, bool trigger = true)
    {
        var c = go.AddComponent<CircleCollider2D>();
        var sprite = go.GetComponent<SpriteRenderer>()?.sprite;
        var size = sprite?.worldSize ?? Vector2.One;
        c.radius = MathF.Max(size.X, size.Y) * 0.5f * grow;
        if (sprite is not null) c.offset = sprite.localBounds.Center;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>A white 1×1 world-unit square for shapes whose picture is missing.</summary>
    public static Sprite PlainSprite => _plain ??= MakePlain();

    private static Sprite? _plain;

    private static Sprite MakePlain()
    {
        var px = new byte[4 * 4 * 4];
        Array.Fill(px, (byte)255);
        var t = Texture2D.FromPixels(4, 4, px);
        t.name = "plain";
        return new Sprite("Plain", t, null, null, 4f);
    }
}
