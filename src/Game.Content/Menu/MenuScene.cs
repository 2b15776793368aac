using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Player;
using Game.Content.Services;

namespace Game.Content.Menu;

/// <summary>
/// The menu scene "MainMenu": a dusk sky behind the main menu, the weapon shop (hidden until Weapons is
/// pressed) and, far from everything, the shop's turning rifle with the camera that films it for the preview.
/// </summary>
public static class MenuScene
{
    public const string Name = "MainMenu";

    public static void Register(World world)
    {
        // The shop shows the catalog rifles with the art the player content gives them.
        PlayerContent.Register(world);
        ServiceContent.Register(world);
        world.Scenes.Register(Name, Build);
    }

    private static void Build(World w)
    {
        ServiceContent.AddLoader(w);

        var sun = w.CreateObject("Sun").At(Vector3.Zero, MathUtil.Euler(45f, -35f, 0f)).AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Intensity = 1.1f;

        var camera = w.CreateObject("Menu Camera").AddComponent<Camera>();
        camera.GameObject.Tag = "MainCamera";
        camera.Clear = CameraClear.Sky;
        camera.SkyTopColor = new Color(0.07f, 0.09f, 0.16f);
        camera.SkyHorizonColor = new Color(0.55f, 0.36f, 0.24f);
        camera.CullingMask = ~(1 << RifleArt.PreviewLayer);
        camera.Transform.Rotation = MathUtil.Euler(-12f, 0f, 0f);

        var preview = ShopBuilder.BuildPreviewStage(w);
        var shop = ShopBuilder.Build(w, preview);
        var menu = MainMenuBuilder.Build(w);
        MainMenuBuilder.WireWeaponsButton(w, menu, shop, preview);
    }
}
