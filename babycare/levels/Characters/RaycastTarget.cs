using Engine;

namespace Pumlet;

/// <summary>
/// An invisible touch area on a canvas: it takes part in hit-testing like any UI graphic (its rectangle,
/// canvas groups and masks count) but draws nothing at all — it puts nothing into the draw list, so it
/// costs no drawing however large it is. Levels lay it over places a finger should be able to tap.
/// </summary>
public sealed class RaycastTarget : Graphic
{
    public RaycastTarget()
    {
        color = Color.Clear;
        raycastTarget = true;
    }
}
