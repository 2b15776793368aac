using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.FrontEnd;

namespace Game.Content.Player;

/// <summary>
/// The shop's art of every catalog rifle, made from the same parts as the rifle in the player's hands: a
/// side picture for its button (<see cref="Weapon.weaponImage"/>, a texture name) and a model for the turning
/// preview (<see cref="Weapon.weaponModel"/>, a template on the preview layer).
/// </summary>
public static class RifleArt
{
    /// <summary>The layer the shop's preview camera draws, and only it.</summary>
    public const int PreviewLayer = 5;

    public const int PictureWidth = 320, PictureHeight = 100;

    // One scale for every picture, so a longer rifle shows longer: the longest fits the width with a margin.
    private const float PixelsPerMetre = 255f;

    /// <summary>Gives each catalog entry without art its picture and preview model, one rifle style per catalog index.</summary>
    public static void Attach(World world, WeaponsInfo catalog)
    {
        for (int i = 0; i < catalog.weapons.Length; i++)
        {
            Weapon weapon = catalog.weapons[i];
            RifleSettings settings = RifleSettings.ForIndex(i);
            if (weapon.weaponImage == null)
            {
                string name = "Shop/Rifle" + i;
                if (world.Resources.Load<TextureData>(name) == null) world.Resources.Register(name, Picture(settings));
                weapon.weaponImage = name;
            }
            weapon.weaponModel ??= new Template("RiflePreview " + weapon.weaponName, w => BuildPreview(w, settings));
        }
    }

    /// <summary>The rifle turned about its own middle, every part on the preview layer.</summary>
    private static GameObject BuildPreview(World world, RifleSettings settings)
    {
        var root = world.CreateObject("RiflePreview");
        RifleModel.Build(world, root.Transform, settings, -RifleModel.Centre(RifleModel.Parts(settings)));
        SetLayer(root.Transform, PreviewLayer);
        return root;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>The side view (muzzle to the right), lit from above, four samples a pixel for smooth edges.</summary>
    internal static TextureData Picture(RifleSettings settings) => new(PictureWidth, PictureHeight, () => Pixels(settings));

    private static byte[] Pixels(RifleSettings settings)
    {
        RiflePart[] parts = RifleModel.Parts(settings);
        Vector3 centre = RifleModel.Centre(parts);
        var colours = new[] { settings.Body, settings.Metal, new Color(0.45f, 0.65f, 0.8f) };
        var rgba = new byte[PictureWidth * PictureHeight * 4];
        for (int py = 0; py < PictureHeight; py++)
        for (int px = 0; px < PictureWidth; px++)
        {
            Vector3 sum = Vector3.Zero;
            int hits = 0;
            for (int s = 0; s < 4; s++)
            {
                float z = centre.Z + (px + 0.25f + 0.5f * (s & 1) - PictureWidth * 0.5f) / PixelsPerMetre;
                float y = centre.Y - (py + 0.25f + 0.5f * (s >> 1) - PictureHeight * 0.5f) / PixelsPerMetre;
                // Later parts lie in front (the scope over the receiver, the bolt over the stock).
                for (int k = parts.Length - 1; k >= 0; k--)
                {
                    RiflePart part = parts[k];
                    if (!part.CoversSide(y, z)) continue;
                    float half = float.Max(part.SideHalfExtent.X, 1e-3f);
                    float light = 0.7f + 0.45f * float.Clamp((y - part.At.Y) / half * 0.5f + 0.5f, 0f, 1f);
                    sum += colours[(int)part.Material].Rgb * light;
                    hits++;
                    break;
                }
            }
            if (hits == 0) continue;
            int o = (py * PictureWidth + px) * 4;
            Vector3 c = sum / hits;
            rgba[o] = Color.ToByte(c.X);
            rgba[o + 1] = Color.ToByte(c.Y);
            rgba[o + 2] = Color.ToByte(c.Z);
            rgba[o + 3] = (byte)(hits * 255 / 4);
        }
        return rgba;
    }
}
