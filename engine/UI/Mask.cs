using System.Numerics;

namespace Engine;

/// <summary>
/// Clips the UI under it to its rectangle: children draw only inside it, and touches outside it do not reach
/// them. The clip is axis-aligned on screen (a rotated mask clips to the box around it, while touches follow
/// the rotated rectangle exactly). The object's own graphic is drawn unless <see cref="showMaskGraphic"/> is off.
/// </summary>
public sealed class Mask : Behaviour, IRaycastFilter
{
    /// <summary>Draw the graphic on the mask's own object (off: it only clips).</summary>
    public bool showMaskGraphic { get; set; } = true;

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>True when the touch lies inside the mask's rectangle (always true while the mask is off).</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Vector3 worldPoint)
        => !isActiveAndEnabled || transform is not RectTransform rt || rt.ContainsWorldPoint(worldPoint);
}
