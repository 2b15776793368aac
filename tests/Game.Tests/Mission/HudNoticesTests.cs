/*
 * Checks the short messages the HUD shows when a press is refused and the banner it shows for a
 * kill. Playing brings a mission without a briefing to 4 s, Notices finds the component on the
 * game's HUD, and Shown reads a label as the player would see it. The tests press the on-screen
 * buttons through their handlers and let real time pass to see messages go.
 */
using Game.Mission;

namespace Game.Tests.Mission;

public sealed class HudNoticesTests
{
    private static MissionFixture Playing()
    {
        var f = new MissionFixture(m => m.showStartingMsg = false);
        f.RunUntilSceneTime(4f);
        return f;
    }

    private static HudNotices Notices(MissionFixture f) => f.Mission.gameUI!.GetComponent<HudNotices>()!;

    /// <summary>
    /// Null stands for a missing label as well as a hidden one, so text left over in a hidden label
    /// does not count as shown.
    /// </summary>
    private static string? Shown(Engine.UI.Text? label) => label != null && label.GameObject.ActiveInHierarchy ? label.Value : null;

    [Fact]
    public void Refused_presses_get_a_message_instead_of_nothing()
    {
        var f = Playing();
        var notices = Notices(f);
        var controls = f.Mission.controls!;
        Assert.Null(Shown(notices.noticeTxt));

        controls.ReloadBtn_OnPinterDown();
        controls.ReloadBtn_OnPointerUp();
        f.Host.StepFrames(3);
        Assert.Equal(HudNotices.MagazineFull, Shown(notices.noticeTxt));
        f.Host.RunRealSeconds(1.5f);
        Assert.Null(Shown(notices.noticeTxt));

        controls.SwitchBtn_OnPinterDown();
        controls.SwitchBtn_OnPointerUp();
        f.Host.StepFrames(2);
        Assert.Equal(HudNotices.OneRifle, Shown(notices.noticeTxt));

        // Too soon after a shot the bolt is still working.
        controls.FireBtn_OnPinterDown();
        f.Host.StepFrames(2);
        controls.FireBtn_OnPointerUp();
        controls.ReloadBtn_OnPinterDown();
        controls.ReloadBtn_OnPointerUp();
        f.Host.StepFrames(3);
        Assert.Equal(HudNotices.NotYet, Shown(notices.noticeTxt));

        // The magazine is emptied directly, then 2 s pass so that the last shot's delay is over
        // and the earlier notice cannot be mistaken for this one.
        var rifle = f.Mission.playerWeaponsComponent!.CurrentWeaponBehaviorComponent!;
        rifle.BulletsLeft = 0;
        f.Host.RunRealSeconds(2f);
        controls.FireBtn_OnPinterDown();
        f.Host.StepFrames(2);
        controls.FireBtn_OnPointerUp();
        Assert.Equal(HudNotices.Empty, Shown(notices.noticeTxt));
    }

    [Theory]
    [InlineData(false, HudNotices.Kill)]
    [InlineData(true, HudNotices.Headshot)]
    public void A_kill_by_the_player_shows_its_banner(bool headshot, string banner)
    {
        var f = Playing();
        var notices = Notices(f);
        // A headshot is reported before the death, and its banner must be the one left showing,
        // not the plain kill's.
        f.KillByPlayer(f.Mission.enemies[0], headshot);
        f.Host.Step();
        Assert.Equal(banner, Shown(notices.bannerTxt));
        f.Host.RunRealSeconds(1.6f);
        Assert.Null(Shown(notices.bannerTxt));
    }
}
