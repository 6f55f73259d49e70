using Tessera.Engine;

/// <summary>The ad façade over a scripted SDK: what reaches the game, when, and what the SDK is asked for.</summary>
public sealed class MediaTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");
    private readonly List<string> heard = [];

    [Theory]
    [InlineData(true, new[] { "complete" })]
    [InlineData(false, new string[0])]
    public void A_video_reaches_the_game_in_the_frame_after_the_sdk_ended_it_and_the_next_is_requested(bool watched, string[] expected)
    {
        Media.Show(Ads.Type.Rewarded, () => heard.Add("complete"), () => heard.Add("fail"));
        Assert.True(AdSdk.Playing);
        AdSdk.Calls.Clear();

        if (watched)
        {
            AdSdk.Complete();
        }
        else
        {
            AdSdk.CloseEarly();
        }
        Assert.Empty(heard);
        Host.RunFrame();
        Assert.Equal(expected, heard);
        Host.RunFrames(3);

        Assert.Equal(expected, heard);
        Assert.Equal(["Rewarded.LoadAd "], AdSdk.Calls);
    }

    [Fact]
    public void A_failed_load_reaches_only_the_last_show_and_stays_failed_until_something_requests_again()
    {
        Media.Show(Ads.Type.Rewarded, () => heard.Add("complete"), () => heard.Add("fail"));
        AdSdk.CloseEarly();
        AdSdk.FailLoad();
        Host.RunFrame();
        Assert.Equal(["fail"], heard);
        Assert.False(Media.RewardedLoaded);

        AdSdk.Calls.Clear();
        Media.Show(Ads.Type.Rewarded, () => heard.Add("late complete"), () => heard.Add("late fail"));
        Host.RunFrames(3);
        Assert.Equal(["fail"], heard);
        Assert.Empty(AdSdk.Calls);

        Media.RequestAll();
        Assert.Equal(["Interstitial.LoadAd ", "Rewarded.LoadAd "], AdSdk.Calls);
    }

    [Fact]
    public void Every_request_carries_the_configured_test_device_and_the_desktop_passes_empty_ids()
    {
        AdSettings.TestDeviceId = "device-7";
        AdSettings.AndroidAppId = "android-app";
        AdSettings.RewardedIOSAdUnitId = "ios-rewarded";
        try
        {
            var sdk = new ScriptedAdSdk();
            Media.Use(sdk);

            Assert.Equal(["Interstitial.LoadAd device-7", "Rewarded.LoadAd device-7"], sdk.Calls);
            Assert.Equal([Ads.Type.Banner, Ads.Type.Interstitial, Ads.Type.Rewarded], Media.Units.Select(u => u.type));
            Assert.Equal("android-app", Media.AndroidAppId);
            Assert.Equal(string.Empty, Media.AppId);
            Assert.All(Media.Units, unit => Assert.Equal(string.Empty, unit.AdUnitId));
        }
        finally
        {
            AdSettings.TestDeviceId = string.Empty;
            AdSettings.AndroidAppId = string.Empty;
            AdSettings.RewardedIOSAdUnitId = string.Empty;
        }
    }

    [Fact]
    public void A_failing_sdk_never_reaches_the_caller()
    {
        AdSdk.ShowThrows = true;

        Media.Show(Ads.Type.Rewarded, () => heard.Add("complete"), () => heard.Add("fail"));
        Host.RunFrames(3);

        Assert.Empty(heard);
        Assert.Contains(Host.Log.Messages(LogLevel.Warning), m => m.StartsWith("Ad not shown", StringComparison.Ordinal));
    }

    [Fact]
    public void The_sdk_starts_once_however_often_the_home_and_play_scenes_load()
    {
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        Prepare(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Start();
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Host.LoadScene(PlayScene.BUILD_INDEX);
        Host.LoadScene(PlayScene.BUILD_INDEX);

        Assert.Equal(["Initialize", "SetiOSAppPauseOnBackground"], AdSdk.Calls.Where(c => !c.Contains("LoadAd", StringComparison.Ordinal)));
    }
}
