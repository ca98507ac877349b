/*
 * Plays one rewarded video from loading to reward through the ads controller, with a fake network
 * in place of a real one. The controllers are created in the Main scene and then used from Room,
 * so they must survive the scene change. Time is driven by the host: the video loads, is shown,
 * closes, and the next one is loaded, with callbacks, network trace and log checked at the end.
 */
using Engine;
using Velmar.Tests.Support;
using Velmar.Utils;

namespace Velmar.Tests;

/// <summary>A child asks for a video in a game scene, watches it and is rewarded once.</summary>
public class RewardedVideoJourneyTests
{
    [Fact]
    public void A_rewarded_video_is_requested_shown_watched_and_rewarded_once()
    {
        using var run = new ServiceRun();
        run.UseSdk();
        // A load takes half a second and the video three, which sets the waiting limits below. It
        // is registered before the Main scene creates the controllers.
        var network = new FakeAdNetwork { LoadDelay = 0.5f, VideoLength = 3f, RewardAmount = 5f }.Register();
        run.Host.Register("Main", _ =>
        {
            new GameObject("SdkProxyController").AddComponent<SdkProxyController>();
            new GameObject("AdsController").AddComponent<AdsController>();
        });
        run.Host.Register("Room", _ => new GameObject("HintButton"));
        run.Host.Load("Main");
        run.Host.Load("Room");
        var ads = AdsController.Instance!;
        var events = new List<string>();
        var rewards = new List<int>();
        var failures = new List<int>();
        ads.OnRewardVideoAdOpened = () => events.Add("opened");
        ads.OnRewardVideoAdClosed = () => events.Add("closed");

        Assert.True(run.Host.RunUntil(ads.IsRewardVideoLoaded, 2f));
        ads.ShowRewardVideo(rewards.Add, f => failures.Add(f.Code));
        // Showing uses the loaded video up, so it must stop counting as ready at once.
        Assert.False(ads.IsRewardVideoLoaded());
        // One second into a three second video: it is open, but the reward must not have been
        // given yet.
        run.Host.RunFor(1f);
        Assert.Equal(["opened"], events);
        Assert.Empty(rewards);
        Assert.True(run.Host.RunUntil(() => events.Contains("closed"), 5f));
        Assert.True(run.Host.RunUntil(ads.IsRewardVideoLoaded, 2f));

        // The callback receives 0 although the network grants 5; the amount shows up in the log
        // line instead.
        Assert.Equal([0], rewards);
        Assert.Empty(failures);
        Assert.Equal(["opened", "closed"], events);
        Assert.Equal(1, network.Video!.Shows);
        // Skips everything before the opening and drops the readiness polls, whose number depends
        // on the frames run. What remains shows that the next load starts after the close.
        Assert.Equal(
            ["video: onAdOpened", "video: onAdStarted", "video: onAdCompleted", "video: onAdRewarded", "video: onAdClosed", "video.LoadAd", "video: onAdLoaded"],
            network.Trace.SkipWhile(t => t != "video: onAdOpened").Where(t => t.StartsWith("video", StringComparison.Ordinal) && t != "video.IsLoaded"));
        Assert.Equal(
            [
                "HandleRewardVideoLoaded event received",
                "HandleRewardVideoOpened event received",
                "HandleRewardVideoStarted event received",
                "HandleRewardVideoRewarded event received for 5 coins",
                "HandleRewardVideoClosed event received",
                "HandleRewardVideoLoaded event received",
            ],
            run.Host.LogLines.Where(l => l.StartsWith("HandleRewardVideo", StringComparison.Ordinal)));
        Assert.NotNull(GameObject.Find("HintButton"));
    }
}
