namespace Velmar.Api;

/// <summary>
/// Where a banner or floating advert sits. The numbers go to the SDK's floating advert; the names,
/// in upper case, select the SDK's Java <c>AdPosition</c> fields (Bottom → BOTTOM, TopLeft → TOPLEFT).
/// </summary>
public enum AdPosition
{
    NONE = -1,
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
    LeftCenter = 7,
    RightCenter = 8,
    TopCenter = 9,
    BottomCenter = 10,
}
