using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>
/// The full-screen house advert both the interstitial and the rewarded video show: a backdrop that takes
/// every touch, the game's picture, its name and tagline, and the "Ad" mark in the corner.
/// </summary>
internal sealed class AdvertCard
{
    public required Image Picture { get; init; }
    public required Text Title { get; init; }
    public required Text Tagline { get; init; }

    public static AdvertCard Build(DeviceArt art, RectTransform root)
    {
        Ui.Picture(art, Ui.Fill("Backdrop", root), "Device/AdBackdrop", Palette.Sky, takesTouches: true);
        var picture = Ui.Picture(art, Ui.Rect("Picture", root, new Vector2(0, 90), new Vector2(1040, 650)), null, Palette.Sun);
        picture.preserveAspect = true;
        var title = Ui.Label(Ui.Rect("Title", root, new Vector2(0, -320), new Vector2(1400, 110)), "", 88, Palette.Ink, bold: true);
        var tagline = Ui.Label(Ui.Rect("Tagline", root, new Vector2(0, -410), new Vector2(1400, 70)), "", 48, Palette.Ink);
        var badge = Ui.Rect("AdMark", root, new Vector2(90, -60), new Vector2(110, 60), new Vector2(0f, 1f));
        Ui.Picture(art, badge, null, Palette.Ink);
        Ui.Label(Ui.Fill("Text", badge), "Ad", 40, Palette.Cream, bold: true);
        return new AdvertCard { Picture = picture, Title = title, Tagline = tagline };
    }

    /// <summary>Puts an advert's picture and words on the card.</summary>
    public void Show(DeviceArt art, HouseAdvert advert)
    {
        Picture.sprite = art.Get(advert.Picture);
        Picture.color = Picture.sprite is null ? Palette.Sun : Color.White;
        Title.text = advert.Title;
        Tagline.text = advert.Tagline;
    }
}
