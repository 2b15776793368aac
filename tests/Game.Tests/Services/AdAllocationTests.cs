using Engine.Platform.Ads.House;

namespace Game.Tests.Services;

[Collection(AllocationMeasurements.Name)]
public class AdAllocationTests
{
    [Fact]
    public void Frames_with_the_banner_or_a_rewarded_video_on_screen_allocate_nothing()
    {
        var f = new ServicesFixture();
        f.WaitForLoads();
        f.Ads.ShowBanner();
        f.Ads.SetBannerPosition(Game.Services.BannerPosition.TOP);
        f.Host.StepFrames(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.StepFrames(240);
        long bannerFrames = GC.GetAllocatedBytesForCurrentThread() - before;

        f.Ads.HideBanner();
        f.Ads.ShowRewardedAd(() => { });
        f.Host.StepFrames(30);
        before = GC.GetAllocatedBytesForCurrentThread();
        // 6 s of the 10 s video: the countdown and the progress bar change every frame.
        f.Host.StepFrames(360);
        long videoFrames = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(((HouseBannerAd)f.Bridge.bannerView!).State == HouseAdState.Loaded);
        Assert.NotNull(((HouseRewardedVideoAd)f.Network.RewardedVideo).View);
        Assert.Equal(0, bannerFrames);
        Assert.Equal(0, videoFrames);
    }
}
