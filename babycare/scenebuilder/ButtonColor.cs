using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>What takes the colour a crayon chooses (the colouring book).</summary>
public interface IColorTaker
{
    void SetColor(Color c);
}

/// <summary>A crayon of the colouring book's colour bar: a tap chooses its colour and slides it out a little.</summary>
public sealed class ButtonColor : Behaviour
{
    /// <summary>How far a chosen crayon stands out of the bar.</summary>
    public const float ChosenShift = 20f;

    /// <summary>The colouring book's object, which takes the chosen colour.</summary>
    public const string BookName = "MiniGameColoringBook";

    public Image? color;

    /// <summary>Where the button stands in its bar when it is not chosen.</summary>
    public float homeX;

    public void OnButtonClick()
    {
        var book = GameObject.Find(BookName)?.GetComponent<IColorTaker>();
        if (book is not null && color is not null) book.SetColor(color.color);
        else Log.Write("ButtonColor: no colouring book to give the colour to");
        Choose(transform);
    }

    /// <summary>Slides <paramref name="chosen"/> out of its bar and every other button back in.</summary>
    public static void Choose(Transform chosen)
    {
        var bar = chosen.parent;
        if (bar is not null)
            for (int i = 0; i < bar.childCount; i++)
            {
                var b = bar.GetChild(i);
                b.localPosition = new Vector3(HomeOf(b), b.localPosition.Y, b.localPosition.Z);
            }
        chosen.localPosition = new Vector3(HomeOf(chosen) + ChosenShift, chosen.localPosition.Y, chosen.localPosition.Z);
    }

    private static float HomeOf(Transform t) => t.gameObject.GetComponent<ButtonColor>()?.homeX ?? 0f;
}

/// <summary>An entry of the studio's objects panel: its picture.</summary>
public sealed class ButtonObject : Behaviour
{
    public GameObject? icon;
}
