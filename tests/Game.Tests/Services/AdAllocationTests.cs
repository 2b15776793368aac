/*
 * Measures that stepping frames allocates nothing while the banner, and then a rewarded video, is
 * on screen. Thirty frames run before each measurement so that the work of putting the ad up stays
 * out of the count.
 */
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

        long bannerFrames = SteadyAllocation.Measure(() => f.Host.StepFrames(120));

        f.Ads.HideBanner();
        f.Ads.ShowRewardedAd(() => { });
        f.Host.StepFrames(30);
        // Up to 6 s of the 10 s video: the countdown and the progress bar change every frame.
        long videoFrames = SteadyAllocation.Measure(() => f.Host.StepFrames(180));

        // Without these two checks the zero counts could come from frames in which no ad was
        // present.
        Assert.True(((HouseBannerAd)f.Bridge.bannerView!).State == HouseAdState.Loaded);
        Assert.NotNull(((HouseRewardedVideoAd)f.Network.RewardedVideo).View);
        Assert.Equal(0, bannerFrames);
        Assert.Equal(0, videoFrames);
    }
}
