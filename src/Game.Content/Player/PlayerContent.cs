using Engine.Core;
using Game.FrontEnd;

namespace Game.Content.Player;

/// <summary>Registers the player's templates with a world's resources and gives every catalog rifle its scope picture and its shop art.</summary>
public static class PlayerContent
{
    /// <summary>The player rig: player, "FPS Camera" with the main camera, weapon holder and rifles.</summary>
    public const string PlayerRigPath = "Player/PlayerRig";

    /// <summary>The platform the player stands on; its top is at its origin.</summary>
    public const string PlatformPath = "Player/Platform";

    /// <summary>The full-screen flash of a hit.</summary>
    public const string PainFadePath = "Player/PainFade";

    /// <summary>The "GameUI" canvas with the on-screen controls (zoom slider, fire, reload, switch) and the scope overlay.</summary>
    public const string GameUiPath = "Player/GameUI";

    /// <summary>The player's eye above the platform, metres, and the unscoped view's vertical field, degrees.</summary>
    public const float EyeHeight = PlayerRigBuilder.EyeHeight, FieldOfView = PlayerRigBuilder.FieldOfView;

    public static void Register(World world)
    {
        var resources = world.Resources;
        resources.Register(PainFadePath, new Template(PainFadePath, PainFadeBuilder.Build));
        resources.Register(PlayerRigPath, new Template(PlayerRigPath, PlayerRigBuilder.Build));
        resources.Register(PlatformPath, new Template(PlatformPath, PlatformBuilder.Build));
        resources.Register(GameUiPath, new Template(GameUiPath, GameUiBuilder.Build));
        if (WeaponsInfo.TryLoad(world) is not { } catalog) return;
        AttachScopePictures(catalog);
        RifleArt.Attach(world, catalog);
    }

    /// <summary>Gives each catalog entry its scope picture's texture name, in catalog order, one style per rifle.</summary>
    public static void AttachScopePictures(WeaponsInfo catalog)
    {
        for (int i = 0; i < catalog.weapons.Length; i++)
            catalog.weapons[i].crosshairImage ??= ScopeReticles.TextureName(RifleSettings.ForIndex(i).Reticle);
    }
}
