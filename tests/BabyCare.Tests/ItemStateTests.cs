/*
 * Builds a small scene of outfit buttons and checks how ItemState, AdsManager and a fake advert
 * service lock, unlock and remember them. Wardrobe registers and loads the scene, the path helpers
 * find its parts, and TapLock asks for a video as a child would. The request goes through the
 * manager to the fake, and running the host past the video's length lets the reward come back to
 * the outfit. The outcome is read from the overlays, the manager's static fields, the log and the
 * saved preferences. FakeAds settings such as VideoLoaded must be set before the tap they are
 * meant for.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Pumlet.Tests.Support;
using Velmar.Utils;

namespace Pumlet.Tests;

/// <summary>Choices with a highlight and video locks, unlocked by watching a rewarded video through the game's advert manager.</summary>
public class ItemStateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with its own
    /// host and its own fake adverts.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly FakeAds _ads = FakeAds.Install();

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// The wardrobe: three outfits (0 free, 1 and 2 behind a video, or as <paramref name="locks"/> say), the
    /// run's service objects and the game's advert manager (made as "Ads"; it renames itself).
    /// </summary>
    private void Wardrobe(params StateOfItemEnum[] locks)
    {
        if (locks.Length == 0) locks = new[] { StateOfItemEnum.Normal, StateOfItemEnum.Video, StateOfItemEnum.Video };
        // The builder runs on each load of the scene, so loading "Wardrobe" a second time makes
        // new buttons and one more AdsManager. The tests of a later visit rely on that.
        _host.Register("Wardrobe", _ =>
        {
            _ads.BuildServices();
            new GameObject("Ads").AddComponent<AdsManager>();
            var canvas = Level.Canvas();
            var shelf = Kit.Rect("Outfits", canvas, Vector2.Zero, new Vector2(1200, 400));
            for (int i = 0; i < locks.Length; i++)
            {
                // The buttons stand at x = -400, 0 and 400. Being 320 wide, they leave gaps of 80
                // and a tap on one does not land on its neighbour.
                var button = Kit.PlainButton("Outfit_" + i, shelf, new Vector2(-400 + 400 * i, 0), new Vector2(320, 320), null, KitColors.Panel);
                Level.Thing(ItemState.SelectedImageName, button.transform, Vector2.Zero, new Vector2(340, 340), KitColors.Sun).gameObject.SetActive(false);
                Level.Thing("ItemImage", button.transform, Vector2.Zero, new Vector2(260, 260), KitColors.Pink);
                var locked = Kit.PlainButton(ItemState.LockedHolderName, button.transform, Vector2.Zero, new Vector2(320, 320), null, KitColors.Dim);
                Level.Thing("VideoIconImage", locked.transform, Vector2.Zero, new Vector2(120, 90), KitColors.Red).gameObject.SetActive(false);
                // The overlay and its badge are built hidden, so when a test finds them showing it
                // was ItemState that turned them on.
                locked.gameObject.SetActive(false);
                // Added last, when the highlight and lock children named by ItemState's constants
                // already exist under the button.
                button.gameObject.AddComponent<ItemState>().stateOfItem = locks[i];
            }
        });
        _host.Load("Wardrobe");
    }

    /// <summary>
    /// These helpers look the object up again on each call, so after a reload they give the new
    /// scene's objects. They also find inactive ones, which the checks for a hidden overlay need.
    /// </summary>
    private GameObject Overlay(int i) => Drive.Anywhere($"Canvas/Outfits/Outfit_{i}/LockedHolder");
    private GameObject Badge(int i) => Drive.Anywhere($"Canvas/Outfits/Outfit_{i}/LockedHolder/VideoIconImage");
    private GameObject Highlight(int i) => Drive.Anywhere($"Canvas/Outfits/Outfit_{i}/SelectedImage");
    private void TapLock(int i) => _host.Tap(Overlay(i));

    [Fact]
    public void Tapping_one_outfit_then_another_moves_the_one_highlight()
    {
        Wardrobe(StateOfItemEnum.Normal, StateOfItemEnum.Normal, StateOfItemEnum.Normal);
        _host.Tap("Canvas/Outfits/Outfit_0");
        Assert.Equal(new[] { true, false, false }, new[] { Highlight(0).activeSelf, Highlight(1).activeSelf, Highlight(2).activeSelf });
        _host.Tap("Canvas/Outfits/Outfit_2");
        Assert.Equal(new[] { false, false, true }, new[] { Highlight(0).activeSelf, Highlight(1).activeSelf, Highlight(2).activeSelf });
        Assert.Equal("Outfit_2", ItemState.selectedItemName);
    }

    [Fact]
    public void Video_locked_outfits_show_the_lock_and_its_video_badge_and_free_ones_none()
    {
        Wardrobe();
        Assert.False(Overlay(0).activeSelf);
        Assert.True(Overlay(1).activeSelf && Badge(1).activeSelf && Overlay(2).activeSelf && Badge(2).activeSelf);
        Assert.Equal(2, _host.LogLines.Count(l => l == "Video"));
    }

    [Fact]
    public void Watching_a_video_unlocks_the_outfit_for_good()
    {
        Wardrobe();
        _ads.VideoLoaded = true;
        TapLock(1);
        Assert.Equal(1, _ads.VideosShown);
        Assert.True(AdsManager.unlockingInProgress);
        Assert.True(Overlay(1).activeSelf);   // not before the video has paid
        // Runs just past the end of the video, so that the reward has been paid when the overlay
        // is checked.
        _host.RunFor(_ads.VideoLength + 0.1f);
        Assert.False(Overlay(1).activeSelf);
        Assert.True(Overlay(2).activeSelf);
        Assert.False(AdsManager.unlockingInProgress);
        // The handler is detached once it has been paid; left in place, the next video's reward
        // would reach this outfit again.
        Assert.Null(AdsManager.OnVideoRewarded);
        foreach (var line in new[] { "Is video reward available?", "isVideoAvailable", "Video reward is available!", "VIDEO IS READY", "REWARDED ", "UnlockItemForVideo" })
            Assert.Contains(line, _host.LogLines);
        // Unlocking does not rewrite the outfit's kind: it is still Video, and the saved value is
        // what keeps it open.
        Assert.Equal(StateOfItemEnum.Video, _host.Get<ItemState>("Canvas/Outfits/Outfit_1").stateOfItem);

        Prefs.Open(_host.PrefsFolder);   // what is on disk
        // The default of -1 tells a missing entry from the saved 0 that marks an unlocked outfit.
        Assert.Equal(0, Prefs.GetInt("Outfit_1", -1));
        Assert.False(Prefs.HasKey("Outfit_2"));

        // The rebuilt scene gives outfit 1 the Video kind again, so its open lock can come from
        // the saved entry and not from the scene.
        _host.Load("Wardrobe");   // the next visit
        Assert.False(Overlay(1).activeSelf);
        Assert.True(Overlay(2).activeSelf);
    }

    [Fact]
    public void With_no_video_ready_the_child_is_told_and_the_outfit_stays_locked_until_a_video_comes()
    {
        Wardrobe();
        TapLock(2);
        _host.RunFor(1f);
        Assert.Equal(new[] { AdsController.NotReadyText }, _ads.Toasts);
        Assert.Contains("Video reward is not available!", _host.LogLines);
        Assert.True(Overlay(2).activeSelf);
        // The flag must be down after a refused request too, since the same outfit asks again
        // below and is then unlocked.
        Assert.False(AdsManager.unlockingInProgress);

        _ads.VideoLoaded = true;
        TapLock(2);
        _host.RunFor(_ads.VideoLength + 0.1f);
        Assert.False(Overlay(2).activeSelf);
    }

    [Fact]
    public void A_video_watched_for_one_outfit_does_not_unlock_another_that_asked_earlier_in_vain()
    {
        Wardrobe();
        TapLock(1);                    // no video: nothing shown
        _ads.VideoLoaded = true;
        // If the first, refused request had left its handler attached, this video would pay for
        // outfit 1 as well.
        TapLock(2);
        _host.RunFor(_ads.VideoLength + 0.1f);
        Assert.False(Overlay(2).activeSelf);
        Assert.True(Overlay(1).activeSelf);
        Prefs.Open(_host.PrefsFolder);
        Assert.False(Prefs.HasKey("Outfit_1"));
        Assert.Null(AdsManager.OnVideoRewarded);
    }

    [Fact]
    public void A_video_given_up_half_way_unlocks_nothing()
    {
        Wardrobe();
        _ads.VideoLoaded = true;
        // Makes the fake end the next video without a reward. The flag for a running unlock must
        // still come down, or it would stay up with no video playing.
        _ads.SkipNext = true;
        TapLock(1);
        Assert.True(AdsManager.unlockingInProgress);
        _host.RunFor(_ads.VideoLength + 0.1f);
        Assert.True(Overlay(1).activeSelf);
        Assert.False(AdsManager.unlockingInProgress);
        Assert.False(AdsManager.rewardPlayer);
    }

    [Fact]
    public void An_outfit_gone_before_its_video_pays_is_not_reached_by_the_reward()
    {
        Wardrobe();
        _ads.VideoLoaded = true;
        TapLock(1);
        EngineObject.Destroy(Drive.Anywhere("Canvas/Outfits/Outfit_1"));
        // One step lets the destruction take effect. The outfit must take its handler off then,
        // while the video is still running.
        _host.Step();
        Assert.Null(AdsManager.OnVideoRewarded);
        _host.RunFor(_ads.VideoLength + 0.1f);
        // This line shows that the manager did handle the reward, and the absence of the next one
        // shows that no outfit's unlock ran.
        Assert.Contains("REWARDED ", _host.LogLines);
        Assert.DoesNotContain("UnlockItemForVideo", _host.LogLines);
        Prefs.Open(_host.PrefsFolder);
        Assert.False(Prefs.HasKey("Outfit_1"));
    }

    [Fact]
    public void In_demo_mode_the_outfit_unlocks_at_once_without_a_video()
    {
        // Set before the wardrobe is built, because the service objects are made while the scene
        // loads.
        _ads.AppInfo["demoAd"] = "y";
        Wardrobe();
        TapLock(1);
        _host.RunFor(0.2f);
        Assert.False(Overlay(1).activeSelf);
        Assert.Equal(0, _ads.VideosShown);
    }

    [Theory]
    [InlineData(StateOfItemEnum.Experience, "Experience Outfit_0")]
    [InlineData(StateOfItemEnum.Reward, "Reward")]
    [InlineData(StateOfItemEnum.Currency, "Currency")]
    public void The_other_lock_kinds_only_say_what_they_are_and_leave_the_overlay_as_the_scene_has_it(StateOfItemEnum kind, string line)
    {
        Wardrobe(kind);
        Assert.Contains(line, _host.LogLines);
        Assert.False(Overlay(0).activeSelf);
        var state = _host.Get<ItemState>("Canvas/Outfits/Outfit_0");
        // The scene built the overlay hidden, so it is shown by hand first. Setting one of these
        // kinds must then leave it showing, while Normal hides it.
        Overlay(0).SetActive(true);
        state.StateOfItem = kind;
        Assert.True(Overlay(0).activeSelf);
        state.StateOfItem = StateOfItemEnum.Normal;
        Assert.False(Overlay(0).activeSelf);
    }

    // ---------------------------------------------------------------- the advert manager itself

    [Fact]
    public void The_advert_manager_is_one_for_the_run_and_stays_across_scenes()
    {
        Wardrobe();
        var manager = AdsManager.Instance!;
        Assert.Equal(AdsManager.ObjectName, manager.name);
        _host.Load("Wardrobe");   // brings another one
        Assert.Same(manager, AdsManager.Instance);
        // The reload added a second manager; the first must survive and the newcomer must be gone.
        Assert.Single(EngineObject.FindObjectsOfType<AdsManager>());
    }

    [Fact]
    public void A_reward_with_nothing_attached_only_puts_the_flags_down()
    {
        Wardrobe();
        // Raised by hand as if a video were under way, though no outfit has asked for one.
        AdsManager.unlockingInProgress = true;
        AdsManager.Instance!.VideoRewarded();
        Assert.False(AdsManager.unlockingInProgress || AdsManager.rewardPlayer);
    }

    [Fact]
    public void Without_an_ads_controller_the_manager_says_so_and_nothing_breaks()
    {
        // This scene has a manager but never calls BuildServices, so there is no controller behind
        // it. An exception from any call below would fail the test.
        _host.Register("Bare", _ => new GameObject("Ads").AddComponent<AdsManager>());
        _host.Load("Bare");
        var manager = AdsManager.Instance!;
        manager.ShowBanner();
        manager.HideBanner();
        manager.ShowInterstitial();
        manager.IsVideoRewardAvailable();
        manager.ShowVideoReward();
        Assert.Contains("AdsManager: there is no AdsController", _host.LogLines);
        Assert.Contains("Video reward is not available!", _host.LogLines);
    }
}
