using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// Carries a room's background picture on past its top and bottom edges when the window shows more than it
/// (a tall window): strips of the picture's own calm edge (the wall above, the floor with its boards or
/// tiles below) are laid one after another, every other one mirrored so each seam meets itself. The strips
/// are children of the picture ("BG/WallMore1"…, "BG/FloorMore1"…), drawn with it, made when first needed
/// and switched off when the window no longer reaches them.
/// </summary>
public static class RoomBackdrop
{
    /// <summary>Room units of the picture's edge taken for a strip (its outer 80 units are plain wall and floor).</summary>
    public const float StripUnits = 60f;

    /// <summary>The most strips on each side.</summary>
    public const int MostStrips = 40;

    public const string WallName = "WallMore";
    public const string FloorName = "FloorMore";

    /// <summary>Lays enough strips above and below <paramref name="background"/> to fill the world box <paramref name="view"/>.</summary>
    public static void Extend(SpriteRenderer? background, (Vector2 Min, Vector2 Max) view)
    {
        if (background?.sprite is not { } picture || picture.IsPlaceholder || picture.rect.Height <= 0) return;
        var box = background.bounds;
        float perLocal = MathF.Abs(background.transform.lossyScale.Y);
        if (perLocal <= 0) return;
        float localHeight = picture.worldSize.Y;
        float strip = MathF.Min(StripUnits / 1240f * localHeight, localHeight / 2f);
        float stripPixels = strip * picture.pixelsPerUnit;
        Lay(background, FloorName, picture, new Rect(picture.rect.X, picture.rect.Y, picture.rect.Width, stripPixels),
            -localHeight / 2f, -1, strip, (box.YMin - view.Min.Y) / perLocal);
        Lay(background, WallName, picture, new Rect(picture.rect.X, picture.rect.YMax - stripPixels, picture.rect.Width, stripPixels),
            localHeight / 2f, 1, strip, (view.Max.Y - box.YMax) / perLocal);
    }

    /// <summary>Strips going from <paramref name="edge"/> (local y) in <paramref name="direction"/> until <paramref name="reach"/> local units are covered.</summary>
    private static void Lay(SpriteRenderer background, string name, Sprite picture, Rect rect, float edge, int direction, float strip, float reach)
    {
        int needed = reach > 0.5f ? Math.Min(MostStrips, (int)MathF.Ceiling(reach / strip)) : 0;
        Sprite? piece = null;
        for (int k = 1; ; k++)
        {
            var existing = background.transform.Find(name + k);
            if (k > needed)
            {
                if (existing == null) break;
                existing.gameObject.SetActive(false);
                continue;
            }
            SpriteRenderer r;
            if (existing != null)
            {
                existing.gameObject.SetActive(true);
                r = existing.gameObject.GetComponent<SpriteRenderer>()!;
            }
            else
            {
                piece ??= new Sprite(picture.name + "/" + name, picture.texture, rect, new Vector2(0.5f, 0.5f), picture.pixelsPerUnit);
                r = new GameObject(name + k, background.transform).AddComponent<SpriteRenderer>();
                r.sprite = piece;
                r.sortingLayerName = background.sortingLayerName;
                r.sortingOrder = background.sortingOrder;
            }
            r.color = background.color;
            r.flipY = k % 2 == 1;   // the first strip mirrors the edge it continues, the next mirrors it back
            r.transform.localPosition = new Vector3(0, edge + direction * (k - 0.5f) * strip, 0);
            r.transform.localScale = Vector3.One;
        }
    }
}
