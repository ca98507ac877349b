using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// Builds the pictures of a room's things: an item (its picture with a touch area and the <see cref="Item"/>
/// behaviour), a plain picture (a tidy picture or a hint copy), from the room's picture folder
/// (<see cref="RoomDefinition.ItemPictures"/>) + "/" + name.
/// A missing picture shows a soft coloured square about as big as a real item, so the room stays playable.
/// </summary>
public static class RoomItems
{
    /// <summary>Resource path of an item picture in a room's picture folder.</summary>
    public static string PicturePath(string folder, string picture) => folder + "/" + picture;

    /// <summary>Resource path of an item picture of room <paramref name="room"/> (1 to 8).</summary>
    public static string PicturePath(int room, string picture) => PicturePath(Rooms.For(room)?.ItemPictures ?? "Items/Room" + room, picture);

    /// <summary>Picture units per room unit of the item pictures (so a SCALE of 35 shows them at their own size).</summary>
    public const float ItemPixelsPerUnit = 35f;

    /// <summary>Room units across of the square that stands in for a missing item picture (at a SCALE of 35).</summary>
    public const float FallbackSize = 100f;

    private static Sprite? _fallback;

    /// <summary>A white square that is <see cref="FallbackSize"/> room units across at a SCALE of 35.</summary>
    public static Sprite FallbackSprite => _fallback ??= MakeFallback();

    static RoomItems() => Runtime.AfterReset += () => _fallback = null;

    private static Sprite MakeFallback()
    {
        const int side = 8;
        var px = new byte[side * side * 4];
        Array.Fill(px, (byte)255);
        var t = Texture2D.FromPixels(side, side, px);
        t.name = "room-item-fallback";
        return new Sprite("ItemFallback", t, null, null, side * ItemPixelsPerUnit / FallbackSize);
    }

    /// <summary>The picture, or null while it is missing.</summary>
    public static Sprite? Picture(string folder, string picture) => Kit.Art(PicturePath(folder, picture));

    /// <summary>A picture object under <paramref name="parent"/> at its local origin, drawn on "Default".</summary>
    public static GameObject MakePicture(string folder, string picture, Transform? parent)
    {
        var go = new GameObject(picture, parent);
        go.transform.localPosition = Vector3.Zero;
        var r = go.AddComponent<SpriteRenderer>();
        var sprite = Picture(folder, picture);
        r.sprite = sprite ?? FallbackSprite;
        r.color = sprite is null ? FallbackColour(picture) : Color.White;
        r.sortingLayerName = RoomLayers.Default;
        return go;
    }

    /// <summary>An item: its picture, a touch area the size of the picture and the item behaviour.</summary>
    public static Item MakeItem(string folder, string picture, Transform? parent)
    {
        var go = MakePicture(folder, picture, parent);
        Kit.BoxTouch(go);
        var item = go.AddComponent<Item>();
        item.pictures = folder;
        return item;
    }

    /// <summary>Switches off a picture's touch area and item behaviour (a tidy picture, a hint copy).</summary>
    public static void SwitchOff(GameObject go)
    {
        foreach (var c in go.GetComponents<Collider2D>()) c.enabled = false;
        foreach (var i in go.GetComponents<Item>()) i.enabled = false;
    }

    /// <summary>A gentle colour per name, so two missing pictures are told apart.</summary>
    public static Color FallbackColour(string name)
    {
        Color[] palette = { KitColors.Sky, KitColors.Pink, KitColors.Leaf, KitColors.Orange, KitColors.Purple, KitColors.Sun, KitColors.Coral };
        int h = 0;
        foreach (char c in name) h = h * 31 + c;
        return palette[(h & 0x7fffffff) % palette.Length];
    }
}
