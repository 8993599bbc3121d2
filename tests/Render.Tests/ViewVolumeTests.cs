using System.Numerics;
using Vantrix.Engine;
using Vantrix.Engine.Raylib;

namespace Vantrix.Render.Tests;

public sealed class ViewVolumeTests
{
    // A camera at the origin looking along +z, 60° high, in a 16:9 window: at 10 ahead the view
    // reaches 10.26 to either side and 5.77 up and down.
    private static readonly ViewVolume Ahead = new(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 100f);

    public static TheoryData<Vector3, float, bool> Spheres() => new()
    {
        { new Vector3(0f, 0f, 10f), 0.1f, true },
        { new Vector3(0f, 0f, -5f), 1f, false },
        { new Vector3(0f, 0f, -0.5f), 1f, true },
        { new Vector3(0f, 0f, 200f), 1f, false },
        { new Vector3(11f, 0f, 10f), 1f, true },
        { new Vector3(12f, 0f, 10f), 1f, false },
        { new Vector3(-11f, 0f, 10f), 1f, true },
        { new Vector3(-12f, 0f, 10f), 1f, false },
        { new Vector3(0f, 6.5f, 10f), 1f, true },
        { new Vector3(0f, 7.5f, 10f), 1f, false },
        { new Vector3(0f, -7.5f, 10f), 1f, false },
    };

    /// <summary>A sphere is kept while any of it reaches into the view, and left out once wholly past an edge, behind or beyond the far plane.</summary>
    [Theory]
    [MemberData(nameof(Spheres))]
    public void KeepsWhatReachesIntoTheView(Vector3 center, float radius, bool seen) =>
        Assert.Equal(seen, Ahead.MaySee(center, radius));

    [Fact]
    public void FollowsTheCameraRound()
    {
        var right = new ViewVolume(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 60f, 16f / 9f, 0.3f, 100f);
        Assert.True(right.MaySee(new Vector3(10f, 0f, 0f), 0.1f));
        Assert.False(right.MaySee(new Vector3(0f, 0f, 10f), 0.1f));
    }

    /// <summary>A mesh is judged by its bounds as placed: a unit box past the right edge is left out, the same box four times larger reaches in.</summary>
    [Fact]
    public void JudgesAMeshByItsPlacedBounds()
    {
        var box = MeshBuilder.Box();
        var placed = Matrix4x4.CreateTranslation(12.5f, 0f, 10f);
        Assert.False(Ahead.MaySee(box, placed));
        Assert.True(Ahead.MaySee(box, Matrix4x4.CreateScale(4f) * placed));
    }
}
