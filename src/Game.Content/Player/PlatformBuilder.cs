using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content.Player;

/// <summary>
/// The player's perch: a steel deck (its top at the object's origin) with a low rail at the front and sides.
/// Only the deck is solid: a 6 cm bar stops neither the player's sight and bullets nor an enemy's, where a
/// solid one hid an enemy on the ground below in a thin band of the view while it still saw and shot the player.
/// </summary>
internal static class PlatformBuilder
{
    public static GameObject Build(World world)
    {
        var root = world.CreateObject("Player Platform");
        var steel = new Material("Platform steel", new Color(0.36f, 0.37f, 0.38f));
        var rail = new Material("Platform rail", new Color(0.62f, 0.5f, 0.16f));
        Part(world, root.Transform, "Deck", steel, new Vector3(0f, -0.15f, 0f), new Vector3(2.6f, 0.3f, 2.6f), "Metal", solid: true);
        Part(world, root.Transform, "Front rail", rail, new Vector3(0f, 0.95f, 1.25f), new Vector3(2.6f, 0.06f, 0.06f), "Metal");
        Part(world, root.Transform, "Left rail", rail, new Vector3(-1.25f, 0.95f, 0f), new Vector3(0.06f, 0.06f, 2.6f), "Metal");
        Part(world, root.Transform, "Right rail", rail, new Vector3(1.25f, 0.95f, 0f), new Vector3(0.06f, 0.06f, 2.6f), "Metal");
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -1.25f : 1.25f, z = i < 2 ? 1.25f : -1.25f;
            Part(world, root.Transform, "Post" + i, rail, new Vector3(x, 0.475f, z), new Vector3(0.06f, 0.95f, 0.06f), "Metal");
        }
        return root;
    }

    private static void Part(World world, Transform parent, string name, Material material, Vector3 at, Vector3 size, string tag, bool solid = false)
    {
        var go = world.CreateObject(name, parent).At(at);
        go.Tag = tag;
        go.AddComponent<MeshRenderer>().Set(MeshShapes.Cube(size), material);
        if (solid) go.AddComponent<BoxCollider>().Size = size;
    }
}
