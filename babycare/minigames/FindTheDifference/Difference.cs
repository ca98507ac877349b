using Engine;

namespace Pumlet;

/// <summary>A tap area of find the difference; while it is enabled, the difference has not been found.</summary>
public sealed class Difference : Behaviour, IPointerDownHandler
{
    /// <summary>The circle drawn over the area when it is found (its first child).</summary>
    public Image? Circle => transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<Image>() : null;

    public void OnPointerDown(PointerEventData e)
    {
        if (Circle is { } circle)
        {
            circle.enabled = true;
            circle.color = Color.White;
            circle.transform.localScale = new System.Numerics.Vector3(0.6f, 0.6f, 1);
            circle.transform.Scale(1f, 0.2f).SetEase(Ease.OutBack);
        }
        // the tap tells the game it belongs to, not the one made last
        var game = GetComponentInParent<FindTheDifferenceGameManager>();
        enabled = false;
        if (game is null) { Log.Write($"Difference '{name}' is in no find-the-difference game"); return; }
        game.FoundDifference();
    }
}
