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

    public static AdvertCard Build(RectTransform root)
    {
        Kit.Picture(Kit.Fill("Backdrop", root), "Device/AdBackdrop", KitColors.Sky, takesTouches: true);
        var picture = Kit.Picture(Kit.Rect("Picture", root, new Vector2(0, 90), new Vector2(1040, 650)), (Sprite?)null, KitColors.Sun);
        picture.preserveAspect = true;
        var title = Kit.Label(Kit.Rect("Title", root, new Vector2(0, -320), new Vector2(1400, 110)), "", 88, KitColors.Ink, bold: true);
        var tagline = Kit.Label(Kit.Rect("Tagline", root, new Vector2(0, -410), new Vector2(1400, 70)), "", 48, KitColors.Ink);
        Ui.AdMark(root, new Vector2(90, -60), new Vector2(110, 60), new Vector2(0f, 1f), 40);
        return new AdvertCard { Picture = picture, Title = title, Tagline = tagline };
    }

    /// <summary>The round close button in the card's top-right corner.</summary>
    public GameObject CloseButton(string name, Action onClick)
        => Ui.Button(name, (RectTransform)Picture.transform.parent!, "", ButtonLook.Close, new Vector2(-100, -100), Ui.RoundButton, onClick, new Vector2(1f, 1f)).gameObject;

    /// <summary>Puts an advert's picture and words on the card.</summary>
    public void Show(HouseAdvert advert)
    {
        Picture.sprite = Kit.Art(advert.Picture);
        Picture.color = Picture.sprite is null ? KitColors.Sun : Color.White;
        Title.text = advert.Title;
        Tagline.text = advert.Tagline;
    }
}

/// <summary>A screen that shows one house advert over the whole window: the interstitial and the rewarded video.</summary>
public abstract class AdvertScreen : OverlayScreen
{
    /// <summary>The advert's card on the screen.</summary>
    [NotCopied] internal AdvertCard? card;

    /// <summary>The advert showing.</summary>
    public HouseAdvert? Advert { get; private set; }

    /// <summary>Makes the screen <paramref name="name"/> with its card and its round close button (<paramref name="closeName"/>).</summary>
    internal static T Build<T>(DeviceOverlay overlay, Transform parent, string name, string closeName, out GameObject close) where T : AdvertScreen, new()
    {
        var screen = Create<T>(overlay, parent, name);
        screen.card = AdvertCard.Build(screen.Root);
        close = screen.card.CloseButton(closeName, screen.CloseNow);
        return screen;
    }

    /// <summary>Puts <paramref name="advert"/> on the card.</summary>
    protected void ShowAdvert(HouseAdvert advert)
    {
        Advert = advert;
        card!.Show(advert);
    }

    /// <summary>The round close button.</summary>
    public abstract void CloseNow();
}
