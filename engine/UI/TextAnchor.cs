
namespace Engine;

/// <summary>Nine places in a rectangle: where text sits in its box, or where a layout group puts its children when they do not fill it.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
