using System.Numerics;
using Engine;
using Engine.Hosting;
using Pumlet.Tests.Support;
using Velmar.Parents;
using Velmar.Utils;

namespace Pumlet.Tests;

/// <summary>With the grown-ups' "no adverts", a choice locked behind a video opens as soon as the child asks, as after a watched video.</summary>
public class GrownUpChoicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeAds _ads = FakeAds.Install();

    public void Dispose()
    {
        _host.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_locked_choice_opens_at_once_with_no_adverts_and_waits_for_a_video_with_them(bool noAdverts)
    {
        ParentSettings.Use(new ParentChoices { NoAdverts = noAdverts });
        _host.Register("Wardrobe", _ =>
        {
            _ads.BuildServices();
            new GameObject("Ads").AddComponent<AdsManager>();
            var canvas = Level.Canvas();
            var button = Kit.PlainButton("Outfit_1", canvas, Vector2.Zero, new Vector2(320, 320), null, KitColors.Panel);
            Level.Thing(ItemState.SelectedImageName, button.transform, Vector2.Zero, new Vector2(340, 340), KitColors.Sun).gameObject.SetActive(false);
            var locked = Kit.PlainButton(ItemState.LockedHolderName, button.transform, Vector2.Zero, new Vector2(320, 320), null, KitColors.Dim);
            Level.Thing("VideoIconImage", locked.transform, Vector2.Zero, new Vector2(120, 90), KitColors.Red).gameObject.SetActive(false);
            locked.gameObject.SetActive(false);
            button.gameObject.AddComponent<ItemState>().stateOfItem = StateOfItemEnum.Video;
        });
        _host.Load("Wardrobe");
        var overlay = Drive.Anywhere("Canvas/Outfit_1/LockedHolder");
        Assert.True(overlay.activeSelf); // the lock shows either way; the child asks by tapping it

        _host.Tap(overlay);
        _host.RunFor(AdsController.DemoRewardDelay + AdsController.DemoCloseDelay + 0.1f);

        Assert.Equal(noAdverts, !overlay.activeSelf);
        Assert.Equal(0, _ads.VideosShown);                    // no advert was ever shown
        Assert.Equal(noAdverts ? 0 : 1, _ads.Toasts.Count);   // with adverts and none loaded: "not ready"
        Prefs.Open(_host.PrefsFolder);
        Assert.Equal(noAdverts ? 0 : -1, Prefs.GetInt("Outfit_1", -1));
        Assert.False(AdsManager.unlockingInProgress);
    }
}
