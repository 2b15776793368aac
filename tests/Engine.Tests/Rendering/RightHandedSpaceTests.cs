/*
 * Checks the conversion from the engine's left-handed space, with z forward, to a right-handed one
 * by negating z, and the flip between top-left and bottom-left screen origins. Both conversions
 * undo themselves when applied a second time, which the tests use to check the way back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RightHandedSpaceTests
{
    [Fact]
    public void Mirroring_z_keeps_right_and_up_and_turns_forward_around()
    {
        Assert.Equal(new Vector3(1f, 2f, -3f), RightHandedSpace.Convert(new Vector3(1f, 2f, 3f)));
        Assert.Equal(new Vector3(1f, 2f, 3f), RightHandedSpace.Convert(RightHandedSpace.Convert(new Vector3(1f, 2f, 3f))));
        // Our right = up x forward (left-handed); in the mirrored frame the right-handed rule gives the
        // same right vector: the picture is not flipped.
        Vector3 f = RightHandedSpace.Convert(MathUtil.ForwardAxis), u = RightHandedSpace.Convert(MathUtil.UpAxis);
        // With f = (0, 0, -1) and u = (0, 1, 0) the product is (1, 0, 0).
        Assert.Equal(MathUtil.RightAxis, Vector3.Cross(f, u));
    }

    [Fact]
    public void The_model_matrix_maps_local_points_to_mirrored_world_points_in_column_layout()
    {
        // Row-vector order: scale first, then turn, then move.
        var local = Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(10f, 40f, 5f)) *
                    Matrix4x4.CreateTranslation(5f, 6f, 7f);
        var model = RightHandedSpace.ModelMatrix(local);
        // Column layout: translation sits in the last column.
        Assert.Equal(new Vector3(5f, 6f, -7f), new Vector3(model.M14, model.M24, model.M34));
        var p = new Vector3(0.3f, -1f, 2f);
        // Vector3.Transform expects the translation in the fourth row, so the column-layout model
        // is transposed before use.
        var viaModel = Vector3.Transform(p, Matrix4x4.Transpose(model));
        var expected = RightHandedSpace.Convert(Vector3.Transform(p, local));
        Assert.True(Vector3.Distance(expected, viaModel) < 1e-4f, $"{expected} vs {viaModel}");
    }

    [Theory]
    [InlineData(0f, 0f, 720, 0f, 720f)]
    [InlineData(100f, 700f, 720, 100f, 20f)]
    [InlineData(1279f, 720f, 720, 1279f, 0f)]
    public void Window_pointer_positions_flip_to_a_bottom_left_origin(float x, float y, int height, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), RightHandedSpace.ScreenFromTopLeft(new Vector2(x, y), height));
        Assert.Equal(new Vector2(x, y), RightHandedSpace.ScreenToTopLeft(new Vector2(ex, ey), height));
        // A movement has no origin, so only its y sign changes and no height is needed.
        Assert.Equal(new Vector2(3f, 4f), RightHandedSpace.DeltaFromTopLeft(new Vector2(3f, -4f)));
    }
}
