using System.Numerics;
using Cellguard.Window;

namespace Cellguard.App.Tests;

/// <summary>
/// The window repeats raylib's matrix arithmetic on its own side so that solids land on the pixels
/// raylib gave them; these check that it keeps the engine's meaning of the matrices.
/// </summary>
public class RaylibMatrixTests
{
    private static readonly Matrix4x4 Turned = Matrix4x4.CreateScale(1.5f, 0.5f, 2f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, -0.7f, 1.1f) *
                                               Matrix4x4.CreateTranslation(2f, -1f, 4f);

    private static readonly Matrix4x4 Camera = Matrix4x4.CreateLookAt(new Vector3(0f, 14f, 10.5f), new Vector3(0f, 0f, 1.6f), Vector3.UnitY) *
                                               Matrix4x4.CreatePerspectiveFieldOfView(0.8f, 0.5625f, 0.01f, 1000f);

    [Fact]
    public void A_product_applies_the_left_matrix_first_as_the_engine_does()
    {
        var product = RaylibMatrix.Multiply(RaylibMatrix.FromEngine(Turned), RaylibMatrix.FromEngine(Camera));
        AssertClose(RaylibMatrix.FromEngine(Turned * Camera), product, 1e-4f);
        var point = new Vector3(0.3f, -0.2f, 0.9f);
        Assert.True(Vector3.Distance(Vector3.Transform(point, Turned), RaylibMatrix.FromEngine(Turned).TransformPoint(point)) < 1e-5f);
    }

    [Fact]
    public void The_normal_matrix_keeps_normals_square_to_a_stretched_surface()
    {
        var model = RaylibMatrix.FromEngine(Turned);
        AssertClose(RaylibMatrix.Identity, RaylibMatrix.Multiply(model, RaylibMatrix.Invert(model)), 1e-5f);
        // A tangent of the unit cube's top face stays square to the top face's normal after both are turned.
        var normal = RaylibMatrix.NormalMatrix(model).TransformDirection(Vector3.UnitY);
        var tangent = model.TransformDirection(Vector3.Normalize(new Vector3(1f, 0f, 1f)));
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), Vector3.Normalize(tangent))) < 1e-5f);
    }

    [Fact]
    public void Matrices_from_the_bindings_are_read_row_after_row()
    {
        var binding = Matrix4x4.Transpose(Turned);
        Assert.True(RaylibMatrix.FromBinding(binding).SameAs(RaylibMatrix.FromEngine(Turned)));
    }

    private static void AssertClose(in RaylibMatrix expected, in RaylibMatrix actual, float tolerance)
    {
        for (int i = 0; i < 16; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) <= tolerance * MathF.Max(1f, MathF.Abs(expected[i])), "m" + i + ": " + expected[i] + " vs " + actual[i]);
    }
}
