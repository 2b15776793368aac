/*
 * Pins down when a trigger pull shoots, when it only raises Fired and when it does nothing, and
 * how reloads start and end. The tests press the fixture's buttons, step its host, and then read
 * an EventLog and the weapon's fields. Fired marks a pull while a drop in BulletsLeft marks a
 * shot, and the two can differ. Second presses are timed on the audio clock, reloads in game time.
 */
using Game.Player;

namespace Game.Tests.Player;

public sealed class FireGateTests
{
    /// <summary>
    /// Fires one shot and returns with the trigger released, so that the caller's next press is a
    /// new one. The last step lets the release take effect. The returned time is on the audio
    /// clock, and later presses are placed relative to it.
    /// </summary>
    private static (PlayerFixture f, WeaponBehavior wb, EventLog log, double shot) FirstShot(int magazine = 5)
    {
        var f = new PlayerFixture();
        var wb = f.Equip(1, magazine, fireRate: 1.5f);
        var log = new EventLog(wb);
        f.PressFire();
        f.Host.Step();
        f.ReleaseFire();
        f.Host.Step();
        Assert.Equal(1, log.Count("Fired"));
        Assert.Equal(magazine - 1, wb.BulletsLeft);
        return (f, wb, log, wb.lastFireTime);
    }

    [Theory]
    [InlineData(1.0, false, false, 0.0)]  // inside 0.8 x fire rate: nothing at all
    [InlineData(1.3, true, false, 0.0)]   // a pull without a shot, used up
    [InlineData(1.45, true, true, 1.5)]   // shot scheduled ahead, on the fire-rate beat
    [InlineData(2.0, true, true, 2.0)]    // a new string of shots starts now
    public void SemiAutomaticSecondPress(double after, bool fired, bool shot, double soundAt)
    {
        var (f, wb, log, first) = FirstShot();
        log.Clear();
        f.StepUntilAudio(first + after);
        f.PressFire();
        f.Host.Step();
        Assert.Equal(fired ? 1 : 0, log.Count("Fired"));
        // The first shot left 4 of 5 rounds, so 3 means that the second press shot and 4 that it
        // did not.
        Assert.Equal(shot ? 3 : 4, wb.BulletsLeft);
        if (shot) Assert.Equal(soundAt, wb.lastFireTime - first, 3);
        // Holding on fires nothing more; a release and a new press fire again.
        f.Host.RunGameSeconds(2.5f);
        // 2.5 s is longer than the fire rate of 1.5 s, so it is the held trigger that blocks
        // further shots here, not the rate.
        Assert.Equal(shot ? 3 : 4, wb.BulletsLeft);
        f.ReleaseFire();
        f.Host.Step();
        f.PressFire();
        f.Host.Step();
        Assert.Equal(shot ? 2 : 3, wb.BulletsLeft);
    }

    [Fact]
    public void ScheduledShotSoundAlternatesBetweenTwoSources()
    {
        var (f, wb, _, _) = FirstShot();
        bool first = wb.curAutofireAsource;
        Assert.True(wb.autoFireAsource2!.IsPlaying);
        // 2.0 s is past the fire rate of 1.5 s, so the press does shoot and the source flag has to
        // flip.
        f.StepUntilAudio(wb.lastFireTime + 2.0);
        f.PressFire();
        f.Host.Step();
        Assert.NotEqual(first, wb.curAutofireAsource);
    }

    [Fact]
    public void MagazineOfFiveWithSpareTenReloadsByItself()
    {
        var f = new PlayerFixture();
        var wb = f.Equip(1, magazine: 5, fireRate: 0.2f, spare: 10, maxAmmo: 10);
        var log = new EventLog(wb, refillLikeMission: true);
        // With automatic fire a single held press empties the whole magazine.
        wb.semiAuto = false;
        f.PressFire();
        Assert.True(f.Host.RunUntil(() => wb.BulletsLeft == 0, 100));
        f.ReleaseFire();
        // This is compared with f.Now below, so it is game time, unlike the audio-clock
        // lastFireTime.
        float fifthShot = wb.shootStartTime;
        var shots = log.Entries.Where(e => e.StartsWith("Bullets")).ToList();
        Assert.Equal(["Bullets 4", "Bullets 3", "Bullets 2", "Bullets 1", "Bullets 0"], shots);
        Assert.Equal(0, log.Count("AmmoFinished"));
        int fifth = log.Entries.IndexOf("Bullets 0");
        // The log's handler puts the reserve back to maxAmmo during Fired, which is why Ammo 10
        // follows at once and AmmoFinished never appears.
        Assert.Equal(["Bullets 0", "Fired", "Ammo 10"], log.Entries.Skip(fifth).Take(3));
        f.Host.RunUntil(() => log.Count("ReloadStarted") == 1, 100);
        float started = f.Now;
        // The reload waits one full fire rate after the last shot. The condition is only checked
        // once a frame, so the start may be seen up to 0.05 s late: 0.2 to 0.25 s.
        Assert.InRange(started - fifthShot, wb.fireRate, wb.fireRate + PlayerFixture.Frame + 1e-4f);
        f.Host.RunUntil(() => log.Count("ReloadFinished") == 1, 200);
        Assert.Equal(wb.reloadTime, f.Now - started, 1);
        int end = log.Entries.IndexOf("ReloadFinished");
        // Five rounds move across: the reserve goes from 10 to 5 and the magazine from 0 to 5.
        Assert.Equal(["ReloadFinished", "Ammo 5", "Bullets 5"], log.Entries.Skip(end));
    }

    [Fact]
    public void NoSpareAmmunitionFinishesOnTheLastBullet()
    {
        var f = new PlayerFixture();
        var wb = f.Equip(1, magazine: 1, fireRate: 0.5f, spare: 0, maxAmmo: 0);
        var log = new EventLog(wb, refillLikeMission: true);
        f.PressFire();
        f.Host.Step();
        // The handler sets Ammo to maxAmmo, here 0. That still raises AmmoChanged although the
        // value stays the same, and AmmoFinished comes last because nothing was gained.
        Assert.Equal(["Bullets 0", "Fired", "Ammo 0", "AmmoFinished"], log.Entries);
        // An empty rifle without spare ammunition: a pull raises nothing; the per-frame update clicks once.
        f.ReleaseFire();
        f.Host.RunGameSeconds(1f);
        log.Clear();
        f.PressFire();
        f.Host.RunGameSeconds(1f);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ManualReloadWithThreeOfFiveAndOneSpare()
    {
        var f = new PlayerFixture();
        var wb = f.Equip(1, magazine: 5, spare: 1, maxAmmo: 10);
        wb.BulletsLeft = 3;
        // Created after BulletsLeft is set, so that the list holds only what the reload raises.
        var log = new EventLog(wb);
        f.Controls.ReloadBtn_OnPinterDown();
        f.Controls.ReloadBtn_OnPointerUp();
        f.Host.Step();
        Assert.Equal(["ReloadStarted"], log.Entries);
        Assert.True(f.Sights.reloading);
        f.Host.RunGameSeconds(wb.reloadTime + 0.1f);
        // The single spare round goes in: 3 + 1 = 4, with 0 left over. Here Bullets is announced
        // before Ammo, the reverse of the order in the automatic reload above.
        Assert.Equal(["ReloadStarted", "ReloadFinished", "Bullets 4", "Ammo 0"], log.Entries);
        Assert.False(f.Sights.reloading);
    }

    [Fact]
    public void ReloadWhileFireIsHeldDoesNothing()
    {
        var f = new PlayerFixture();
        var wb = f.Equip(1, magazine: 5, spare: 5);
        f.PressFire();
        f.Host.RunGameSeconds(1.7f); // past the fire rate since the shot, fire still held
        var log = new EventLog(wb);
        f.Controls.ReloadBtn_OnPinterDown();
        f.Host.Step();
        Assert.Equal(0, log.Count("ReloadStarted"));
        Assert.False(f.Sights.reloading);
    }

    [Fact]
    public void FiringDuringAReloadShootsNothingButStillPulls()
    {
        var f = new PlayerFixture();
        var wb = f.Equip(1, magazine: 5, fireRate: 0.1f, spare: 5);
        wb.semiAuto = false;
        wb.BulletsLeft = 2;
        f.Controls.ReloadBtn_OnPinterDown();
        f.Host.Step();
        Assert.True(f.Sights.reloading);
        var log = new EventLog(wb);
        f.PressFire();
        f.Host.StepFrames(10);
        // Ten frames give ten pulls, one a frame, although ten frames last only 0.5 s and the fire
        // rate of 0.1 s would allow about five shots in that time.
        Assert.Equal(10, log.Count("Fired"));
        Assert.Equal(0, log.Entries.Count(e => e.StartsWith("Bullets")));
        f.ReleaseFire();
        f.Host.RunGameSeconds(wb.reloadTime);
        // Three rounds from the spare five fill the magazine from 2 to 5, so pulling the trigger
        // did not cancel the reload.
        Assert.Equal(5, wb.BulletsLeft);
    }

    [Fact]
    public void SlowMotionShotsWaitForGameTimeAndPlayAtOnceWithLowerPitch()
    {
        var f = new PlayerFixture();
        var wb = f.Equip(1, magazine: 5, fireRate: 0.5f);
        f.Player.allowBulletTime = false;
        f.World.Time.TimeScale = 0.5f;
        f.PressFire();
        f.Host.Step();
        Assert.Equal(4, wb.BulletsLeft);
        Assert.Equal(0.5f * wb.firePitch, wb.firefx!.Pitch, 4);
        Assert.True(wb.firefx.IsPlaying);
        f.ReleaseFire();
        // 0.6 s of audio clock is only 0.3 s of game time: the schedule allows the shot, slow motion does not.
        f.Host.RunRealSeconds(0.6f);
        f.PressFire();
        f.Host.Step();
        Assert.Equal(4, wb.BulletsLeft);
        // The refused press is spent, so the trigger has to be released before a new press can
        // shoot.
        f.ReleaseFire();
        f.Host.RunGameSeconds(0.5f);
        f.PressFire();
        f.Host.Step();
        // The further 0.5 s brings the game time since the first shot to about 0.8 s, past the
        // fire rate of 0.5 s.
        Assert.Equal(3, wb.BulletsLeft);
    }
}
