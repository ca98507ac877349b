using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>The look of a wide button: its picture and the colour shown when the picture is missing.</summary>
internal enum ButtonLook { Yes, No, Plain, Answer, Close }

/// <summary>
/// What the overlay's screens share beyond the scene kit (which builds their rectangles, pictures and labels):
/// the sizes of its buttons, its labelled buttons in five looks and the "Ad" mark (all in 1920×1080 canvas units).
/// </summary>
internal static class Ui
{
    /// <summary>Wide buttons: tall enough for a finger (at least 96 units) and for a short word.</summary>
    public static readonly Vector2 WideButton = new(420, 120);

    public static readonly Vector2 RoundButton = new(120, 120);

    public static readonly Vector2 AnswerButton = new(280, 220);

    /// <summary>
    /// The "Ad" mark every advert wears: light letters on a dark rounded pill. Place it inside the advert's
    /// rounded corner, not over it.
    /// </summary>
    public static RectTransform AdMark(Transform parent, Vector2 position, Vector2 size, Vector2 anchor, int fontSize)
    {
        var badge = Kit.Rect("AdMark", parent, position, size, anchor);
        Kit.Picture(badge, "Device/AdBadge", KitColors.Ink);
        Kit.Label(Kit.Fill("Text", badge), "Ad", fontSize, KitColors.Cream, bold: true);
        return badge;
    }

    /// <summary>A button with a picture of the given look and a label; <paramref name="onClick"/> runs on a tap.</summary>
    public static Button Button(string name, Transform parent, string label, ButtonLook look, Vector2 position, Vector2 size,
        Action onClick, Vector2? anchor = null, int fontSize = 48)
    {
        var (sprite, colour) = look switch
        {
            ButtonLook.Yes => ("Device/ButtonGreen", KitColors.Leaf),
            ButtonLook.No => ("Device/ButtonCoral", KitColors.Coral),
            ButtonLook.Answer => ("Device/ButtonAnswer", KitColors.Sun),
            ButtonLook.Close => ("Device/ButtonClose", KitColors.Coral),
            _ => ("Device/ButtonBlue", KitColors.Sky),
        };
        var button = Kit.Button(name, parent, position, size, sprite, colour, onClick, anchor, preserveAspect: false);
        // the face of the button pictures sits above their 3D lip: the label is centred on the face
        if (label.Length > 0) Kit.ButtonLabel(button, label, fontSize, KitColors.Ink, look == ButtonLook.Answer ? 26 : 22);
        return button;
    }
}
