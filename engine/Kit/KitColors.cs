namespace Engine;

/// <summary>The bundle's palette for shapes shown while a picture is missing, and for text.</summary>
public static class KitColors
{
    /// <summary>The dark warm outline colour, also used for text.</summary>
    public static readonly Color Ink = Color.FromHex("#4A2C2A");
    public static readonly Color Cream = Color.FromHex("#FFF6E3");
    /// <summary>The dimmed layer under a pop-up.</summary>
    public static readonly Color Dim = new(0.12f, 0.07f, 0.05f, 0.58f);
    public static readonly Color Night = Color.FromHex("#2E1F3D");
    public static readonly Color Sun = Color.FromHex("#FFD23F");
    public static readonly Color Leaf = Color.FromHex("#6FCB4F");
    public static readonly Color Coral = Color.FromHex("#FF8A6B");
    public static readonly Color Red = Color.FromHex("#F0483F");
    public static readonly Color Sky = Color.FromHex("#8FDCFF");
    public static readonly Color Blue = Color.FromHex("#4FB8F0");
    public static readonly Color Pink = Color.FromHex("#FF7EB6");
    public static readonly Color Orange = Color.FromHex("#FF9F43");
    public static readonly Color Purple = Color.FromHex("#9466F2");
    public static readonly Color Panel = Color.FromHex("#FFF7E0");
    public static readonly Color White = Color.White;
}
