using Engine.Core;
using Engine.Platform.Ads.House;
using Engine.UI;
using Game.FrontEnd;

namespace Game.Content.Services;

/// <summary>The game's own ads for the offline network: its rifles, its places and a few tips.</summary>
public static class HouseAds
{
    public static readonly IReadOnlyList<HouseAdCreative> Creatives = new HouseAdCreative[]
    {
        new("BRANNOCK 338 IN THE SHOP", "A heavier round and a steadier scope. Earn the cash, make the shot.", "SEE THE SHOP",
            UiColor.FromBytes(242, 178, 51)),
        new("THE HARBOUR AT DAWN", "Cranes, containers and a long view over the water. Can you clear it?", "PLAY NOW",
            UiColor.FromBytes(72, 190, 200)),
        new("SNIPER TIP: AIM FOR THE HEAD", "Headshots pay extra cash. Breathe out, then squeeze.", "GOT IT",
            UiColor.FromBytes(120, 200, 90)),
        new("THE DESERT OUTPOST", "Heat haze, sandbags and targets 150 m out. Bring the Orvane 50.", "PLAY NOW",
            UiColor.FromBytes(230, 120, 70)),
    };

    /// <summary>Installs the offline network in a world; its banner shows in the main menu only.</summary>
    public static HouseAdNetwork Install(World world, HouseAdMode mode, int seed)
    {
        HouseAdNetwork network = HouseAdNetwork.Install(world, mode, seed, Creatives);
        network.BannerScene = LevelLoader.MainMenuScene;
        return network;
    }
}
