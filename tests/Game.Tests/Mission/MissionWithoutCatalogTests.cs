/*
 * Feeds the mission a weapon catalog that cannot be loaded and checks that the player sees a
 * message, the log names the cause and no enemy arrives.
 */
using Game.Enemies;
using Game.FrontEnd;

namespace Game.Tests.Mission;

public class MissionWithoutCatalogTests
{
    [Fact]
    public void A_catalog_that_cannot_be_loaded_is_shown_on_screen_and_no_enemies_come()
    {
        // The unique folder keeps parallel or repeated runs from sharing a catalog file.
        string root = Path.Combine(Path.GetTempPath(), "catalog-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(root, "Data", "Weapons", "WeaponsInfo.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // A magazine size of zero is the fault the log must name.
        File.WriteAllText(file, "{\"weapons\": [{\"weaponName\": \"Halden SR-1\", \"magazineSize\": 0}]}");
        try
        {
            // The folder is added in the prepare callback, so the mission finds this catalog when
            // it loads its weapons.
            var f = new MissionFixture(m => m.showStartingMsg = false, prepare: h => h.World.Resources.AddRoot(root));
            f.Host.RunGameSeconds(2.5f);

            var popup = f.World.FindObjectOfType<PopupHandler>();
            Assert.NotNull(popup);
            Assert.Equal("NO WEAPON", popup!.headingTxt!.Value);
            Assert.Contains("weapon catalog could not be loaded", popup.msgTxt!.Value);
            Assert.True(f.World.Log.Contains("magazineSize of 0"));
            Assert.True(f.World.Log.Contains("The mission cannot start"));

            // The game stands still behind the message; no enemy is ever sent.
            f.Host.StepFrames(600);
            Assert.Equal(0, f.Count<AI>());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
