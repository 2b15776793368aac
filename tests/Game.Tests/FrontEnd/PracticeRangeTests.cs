/*
 * Plays the practice range as a player reaches it: pick a rifle in the shop, press TRY IT, shoot
 * at the boards and leave with Escape. WithProfile seeds the store and registers the range scene,
 * TryInShop makes the trip, and Strike puts a hit at a chosen point of a board. The tests then
 * read the boards, the readout and the store, which must keep its cash, level and rifles. Order
 * matters: Strike needs the range's rifle to be up, which TryInShop waits for.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Content.Menu;
using Game.FrontEnd;

namespace Game.Tests.FrontEnd;

/// <summary>The practice range reached from the shop: any rifle on the boards, nothing earned or lost.</summary>
[Collection(AllocationMeasurements.Name)]
public class PracticeRangeTests
{
    private const string Halden = "Halden SR-1", Vesk = "Vesk 308", Tarrow = "Tarrow LR";

    /// <summary>
    /// The range scene must be registered before the shop's TRY IT button asks for it by name.
    /// </summary>
    private static FrontEndFixture WithProfile(int cash, int level) =>
        new(prepare: w =>
        {
            PracticeRangeScene.Register(w);
            w.Store.SetInt("Cash", cash);
            w.Store.SetInt("CurrentLevel", level);
        });

    private static PracticeRange Range(FrontEndFixture f) => f.World.FindObjectOfType<PracticeRange>()!;

    /// <summary>Picks the rifle in the shop and presses TRY IT; steps on until the range's rifle is up.</summary>
    private static PracticeRange TryInShop(FrontEndFixture f, string rifle)
    {
        var shop = f.OpenShop();
        // Single fails the test at once if the shop lists the rifle twice or not at all.
        var button = shop.weaponBtnUIHandlers.Keys.Single(b => b.weaponName == rifle);
        f.TapButton(button, "WeaponBtn");
        f.TapButton(shop, "PracticeBtn");
        Assert.True(f.Host.RunUntil(() => f.World.Scenes.ActiveScene == PracticeRangeScene.Name, maxFrames: 10));
        // The scene being active is not enough; these 90 frames give the rifle time to come up.
        f.Host.StepFrames(90);
        return Range(f);
    }

    /// <summary>A bullet of the range's rifle striking the board, as the rifle's own ray would report it.</summary>
    private static void Strike(FrontEndFixture f, RangeTarget board, Vector3 offset)
    {
        var range = Range(f);
        // The ray starts one up-axis length above the player's position and is aimed at the chosen
        // point, so sway and spread play no part in where the hit lands.
        Vector3 from = range.player!.Transform.Position + MathUtil.UpAxis;
        Vector3 to = board.Transform.Position + offset;
        Assert.True(f.World.Physics.Raycast(from, Vector3.Normalize(to - from), out RaycastHit hit, 1000f));
        // Another object in the line of fire would take the hit, so the ray must reach this very
        // board.
        Assert.Same(board.GameObject, hit.GameObject);
        range.rifleWB!.HitObject(hit, Vector3.Normalize(to - from), false);
    }

    [Theory]
    [InlineData(Vesk)]
    [InlineData(Tarrow)]
    public void An_unowned_rifle_fires_on_the_range_and_the_profile_keeps_its_cash_level_and_rifles(string rifle)
    {
        var f = WithProfile(cash: 120, level: 4);
        // Takes a snapshot of the whole store. Each key's string, int and float readings are
        // joined, so a change shows whichever type the value has.
        var before = f.World.Store.Keys.ToDictionary(k => k, k => f.World.Store.GetString(k, "") + f.World.Store.GetInt(k) + f.World.Store.GetFloat(k));

        var range = TryInShop(f, rifle);
        Assert.Equal(rifle, range.rifle!.weaponName);
        Assert.True(range.rifleWB!.haveWeapon);
        Assert.Same(range.rifleWB, range.playerWeapons!.CurrentWeaponBehaviorComponent);

        // Real shots too: the trigger spends rounds and nothing in the profile moves.
        int loaded = range.rifleWB.BulletsLeft;
        // FireOneShot returns a routine; one MoveNext runs it to its first pause, and by then the
        // round is already spent.
        range.rifleWB.FireOneShot().MoveNext();
        Assert.Equal(loaded - 1, range.rifleWB.BulletsLeft);
        f.Host.StepFrames(30);

        foreach (var board in range.targets) Strike(f, board, Vector3.Zero);
        Assert.All(range.targets, t => Assert.Equal(1, t.Hits));

        f.Host.PressKey(Key.Escape);
        Assert.True(f.Host.RunUntil(() => f.World.Scenes.ActiveScene == LevelLoader.MainMenuScene, maxFrames: 10));
        f.Host.StepFrames(2);
        // Back in the shop it was left from.
        Assert.True(f.Shop.GameObject.ActiveSelf);
        Assert.False(f.Menu.GameObject.ActiveSelf);

        Assert.Equal(120, f.Prefs.CurrentCash);
        Assert.Equal(4, f.Prefs.CurrentLevel);
        Assert.False(f.Prefs.HasWeapon(rifle));
        Assert.Equal(Halden, f.Prefs.SelectedWeapon);
        // LastRifleTried is the one key the trip is meant to write, so it is left out here and
        // checked at the end.
        var after = f.World.Store.Keys.Where(k => k != "LastRifleTried")
            .ToDictionary(k => k, k => f.World.Store.GetString(k, "") + f.World.Store.GetInt(k) + f.World.Store.GetFloat(k));
        // Keys present both before and after must hold the same values. New keys are allowed, but
        // the next check rejects any that would mean a rifle, cash, a level or a new selection.
        Assert.Equal(before.Where(p => after.ContainsKey(p.Key)).ToDictionary(), after.Where(p => before.ContainsKey(p.Key)).ToDictionary());
        Assert.DoesNotContain(after.Keys.Except(before.Keys), k => k.StartsWith("HasWeapon") || k is "Cash" or "CurrentLevel" or "SelectedWeapon");
        Assert.Equal(rifle, f.Prefs.LastRifleTried);
        Assert.Equal(rifle, f.World.Store.GetString("LastRifleTried"));
    }

    [Fact]
    public void The_range_has_boards_at_every_distance_and_one_moves()
    {
        var f = WithProfile(0, 1);
        var range = TryInShop(f, Halden);
        // Several boards may stand at one distance, hence Distinct.
        Assert.Equal(new[] { 50, 100, 200, 300 }, range.targets.Select(t => t.distance).Distinct().Order());
        var moving = range.targets.Single(t => t.travel > 0f);
        float x = moving.Transform.Position.X;
        f.Host.StepFrames(60);
        // The 2 is a number of decimals: the board must have moved far enough to differ after
        // rounding to hundredths.
        Assert.NotEqual(x, moving.Transform.Position.X, 2);
        Assert.All(range.targets, t => Assert.NotNull(t.label));
    }

    [Fact]
    public void Impacts_leave_marks_and_the_readout_gives_hits_and_group_size()
    {
        var f = WithProfile(0, 1);
        var range = TryInShop(f, Halden);
        var board = range.targets.First(t => t.distance == 50 && t.travel == 0f);
        Strike(f, board, new Vector3(-0.1f, 0f, 0f));
        Strike(f, board, new Vector3(0.1f, 0f, 0f));
        Strike(f, board, new Vector3(0f, 0.1f, 0f));

        Assert.Equal(3, board.Hits);
        // The group is the widest gap between two impacts: 0.2 from x = -0.1 to x = 0.1, while the
        // third lies only about 0.14 from either. The readout gives the same 0.2 as 20 CM.
        Assert.Equal(0.2f, board.GroupSize, 0.01f);
        Assert.Equal(3, board.marks.Count(m => m.GameObject.ActiveSelf));
        Assert.Contains("50 M 3 HITS  GROUP 20 CM", range.readout!.Value);
        Assert.Contains("300 M 0 HITS", range.readout.Value);

        // The group is the last five: older impacts give their marks to new ones.
        for (int i = 0; i < 4; i++) Strike(f, board, new Vector3(0.02f * i, -0.05f, 0f));
        // Hits counts all seven impacts, while Kept stops at the group size. The two widest shots
        // have dropped out, and the largest gap left is from (0, 0.1) to (0.06, -0.05), about
        // 0.16.
        Assert.Equal(7, board.Hits);
        Assert.Equal(PracticeRangeScene.GroupSize, board.Kept);
        Assert.True(board.GroupSize < 0.2f);
    }

    [Fact]
    public void Steady_play_on_the_range_allocates_nothing()
    {
        var f = WithProfile(0, 1);
        TryInShop(f, Vesk);
        // These frames let work done once, such as filling caches, finish before the measuring
        // starts.
        f.Host.StepFrames(120);
        // The counter covers this thread alone, so the frames must be stepped on it, with nothing
        // else that allocates between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.StepFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
