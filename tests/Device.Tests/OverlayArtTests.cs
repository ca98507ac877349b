/*
 * Checks the overlay's pictures and button sizes without playing through any game. Two tests build
 * a whole device and search its overlay, hidden screens included, for small buttons and
 * placeholder sprites. The picture theory needs no device: Pictures lists the SVG files on disk,
 * and each becomes a case of its own.
 */
using Engine;
using Tovik.Device.Overlay;
using Velmar.Api;

namespace Tovik.Device.Tests;

/// <summary>The overlay's pictures exist and are sound, and every button is big enough for a finger.</summary>
public class OverlayArtTests
{
    /// <summary>The smallest button height, in 1080p canvas units.</summary>
    private const float FingerHeight = 96;

    [Fact]
    public void Every_button_of_every_screen_is_at_least_a_finger_tall()
    {
        using var run = new DeviceRun();
        // Closed screens are inactive, and a plain search would pass over their buttons.
        var buttons = run.Device.Overlay.GetComponentsInChildren<Button>(includeInactive: true);

        // Assert.All passes on an empty list, so a minimum count guards against a search that
        // finds nothing.
        Assert.True(buttons.Length >= 12, $"only {buttons.Length} buttons found");
        Assert.All(buttons, b =>
        {
            // The rectangle is measured in its own canvas units, so the window's size does not
            // come into it.
            var size = ((RectTransform)b.transform).rect.Size;
            Assert.True(size.Y >= FingerHeight && size.X >= FingerHeight, $"{b.name} is {size.X}×{size.Y}");
        });
    }

    [Fact]
    public void Showing_every_screen_finds_every_picture()
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        var o = run.Device.Overlay;
        foreach (var advert in HouseAdverts.All)
        {
            // The callbacks do nothing, because the screens are opened just so that they load
            // their pictures.
            o.Interstitial.Open(advert, 0, () => { });
            o.RewardVideo.Open(advert, 1, () => { }, _ => { });
            o.Banner.Open(AdPosition.Bottom, advert, null);
            o.FloatAd.Open(AdPosition.TopRight, advert, null);
        }
        foreach (var page in Enum.GetValues<PageKind>()) o.Pages.Open(page);
        o.ExitDialog.Open(() => { }, () => { });
        o.GrownUpCheck.Ask("", () => { });
        run.Host.Step(2);

        // A sprite that cannot be loaded shows up in two ways, as a log line and as a placeholder
        // on its image, and both are checked.
        Assert.DoesNotContain(run.Host.LogLines, l => l.StartsWith("Sprite ", StringComparison.Ordinal));
        var images = o.GetComponentsInChildren<Image>(includeInactive: true);
        Assert.DoesNotContain(images, i => i.sprite is { IsPlaceholder: true });
    }

    public static TheoryData<string> Pictures()
    {
        var data = new TheoryData<string>();
        // Read from the folder, so a new picture is tested without being listed here.
        foreach (var file in Directory.GetFiles(Path.Combine(AssetFolders.Root, "sprites", "Device"), "*.svg")) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Each_picture_is_an_svg_with_its_size_in_design_pixels_and_a_warm_outline(string file)
    {
        string text = File.ReadAllText(Path.Combine(AssetFolders.Root, "sprites", "Device", file));
        var meta = SvgSprites.ReadMeta(text);
        Assert.InRange(meta.Size.X, 64, 1920);
        Assert.InRange(meta.Size.Y, 64, 1080);
        Assert.Contains("viewBox=\"0 0 ", text);
        Assert.Contains("#4A2B1C", text);
    }
}
