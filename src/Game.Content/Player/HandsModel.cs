using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Player;

namespace Game.Content.Player;

/// <summary>
/// Gloved hands and sleeved forearms holding a rifle: the right hand on the grip, the left under the
/// fore-end. Each arm is one mesh built from boxes, placed in the rifle model's part space so it follows
/// every move of the rifle (recoil, reload, raising and lowering); during a reload the left hand also goes
/// to the magazine and back.
/// </summary>
internal static class HandsModel
{
    private static readonly Color Glove = new(0.52f, 0.4f, 0.27f);
    private static readonly Color Knuckles = new(0.44f, 0.33f, 0.22f);
    private static readonly Color Sleeve = new(0.34f, 0.36f, 0.25f);
    private static readonly Color Cuff = new(0.27f, 0.29f, 0.2f);

    public static void Build(World world, Transform parts, GameObject rifle)
    {
        var material = new Material("Hands", Color.White);
        var meshes = PlayerMeshes.For(world);
        var right = world.CreateObject("Right Arm", parts);
        right.AddComponent<MeshRenderer>().Set(meshes.RightArm, material);
        var left = world.CreateObject("Left Arm", parts);
        left.AddComponent<MeshRenderer>().Set(meshes.LeftArm, material);
        var hand = rifle.AddComponent<ReloadHand>();
        hand.weapon = rifle.GetComponent<WeaponBehavior>();
        hand.hand = left.Transform;
        hand.magazine = parts.Find("Magazine");
    }

    internal static Mesh RightArm()
    {
        var b = new MeshBuilder();
        // Palm against the right of the grip, fingers wrapped round its front, the thumb over the stock's wrist.
        Box(b, new Vector3(0.027f, -0.058f, 0.072f), new Vector3(0.026f, 0.08f, 0.085f), Glove, -20f);
        Box(b, new Vector3(0.004f, -0.066f, 0.104f), new Vector3(0.052f, 0.062f, 0.026f), Knuckles, -20f);
        Box(b, new Vector3(-0.018f, -0.018f, 0.06f), new Vector3(0.018f, 0.02f, 0.06f), Glove, -5f);
        // The trigger finger lies along the guard.
        Box(b, new Vector3(0.018f, -0.035f, 0.118f), new Vector3(0.016f, 0.016f, 0.05f), Glove, 0f);
        Beam(b, new Vector3(0.03f, -0.1f, 0.045f), new Vector3(0.055f, -0.125f, 0.02f), 0.062f, 0.058f, Cuff);
        Beam(b, new Vector3(0.05f, -0.118f, 0.028f), new Vector3(0.2f, -0.36f, -0.22f), 0.078f, 0.088f, Sleeve);
        return b.ToMesh("Right arm");
    }

    internal static Mesh LeftArm()
    {
        var b = new MeshBuilder();
        // Palm under the fore-end near its back end, fingers up its right side, the thumb up its left.
        Box(b, new Vector3(0.003f, -0.052f, 0.285f), new Vector3(0.09f, 0.032f, 0.11f), Glove, 0f);
        Box(b, new Vector3(0.04f, -0.022f, 0.29f), new Vector3(0.026f, 0.058f, 0.1f), Knuckles, 0f);
        Box(b, new Vector3(0.036f, 0.01f, 0.29f), new Vector3(0.022f, 0.014f, 0.095f), Glove, 0f);
        Box(b, new Vector3(-0.038f, -0.022f, 0.275f), new Vector3(0.024f, 0.05f, 0.08f), Glove, 0f);
        Beam(b, new Vector3(-0.006f, -0.062f, 0.24f), new Vector3(-0.03f, -0.08f, 0.205f), 0.066f, 0.06f, Cuff);
        Beam(b, new Vector3(-0.025f, -0.075f, 0.215f), new Vector3(-0.25f, -0.34f, -0.03f), 0.08f, 0.09f, Sleeve);
        return b.ToMesh("Left arm");
    }

    private static void Box(MeshBuilder b, Vector3 at, Vector3 size, Color color, float pitch)
    {
        var m = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(pitch, 0f, 0f)) * Matrix4x4.CreateTranslation(at);
        b.Append(MeshShapes.Cube(size), m, color);
    }

    // A box from one point to another: the forearm from the wrist back to the elbow, off screen.
    private static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float width, float height, Color color)
    {
        Vector3 d = to - from;
        var m = Matrix4x4.CreateFromQuaternion(MathUtil.LookRotation(d, MathUtil.UpAxis)) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        b.Append(MeshShapes.Cube(new Vector3(width, height, d.Length())), m, color);
    }
}
