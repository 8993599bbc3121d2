using Vantrix.Engine;
using Vantrix.Engine.Tests.Rendering;
using Vantrix.Game.Art;
using static Vantrix.Engine.Tests.Procedural.MeshChecks;

namespace Vantrix.Game.Tests.Art;

public sealed class MeshKitTests
{
    [Theory]
    [MemberData(nameof(ModelNames))]
    public void EveryPartIsClosedAndFacesOutwards(string name)
    {
        var model = KitModels.All[name](7);
        Assert.NotEmpty(model.Parts);
        foreach (var part in model.Parts)
        {
            var mesh = part.Mesh;
            Assert.True(mesh.TriangleCount > 0, part.Slot);
            Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
            if (part.Slot != Model.OutlineSlot)
            {
                AssertNormalsFollowWinding(mesh, part.Slot);
            }
            // The outline hull is turned inside out on purpose; every other part encloses its volume.
            var volume = SignedVolume(mesh);
            // The sign of the volume tells which way the triangles face: positive for outward,
            // negative for the inverted hull. A part with some faces flipped could still pass,
            // which is why the normals are checked too.
            Assert.True(part.Slot == Model.OutlineSlot ? volume < 0f : volume > 0f, part.Slot + " volume " + volume);
            AssertWatertight(mesh, part.Slot);
        }
    }

    [Theory]
    [MemberData(nameof(ModelNames))]
    public void TheSameSeedBuildsTheSameModel(string name)
    {
        var first = KitModels.All[name](11);
        var second = KitModels.All[name](11);
        // Equal slot lists also mean equal part counts, so the loop can index both models.
        Assert.Equal(first.Parts.Select(p => p.Slot), second.Parts.Select(p => p.Slot));
        for (var i = 0; i < first.Parts.Count; i++)
        {
            Assert.Equal(first.Parts[i].Mesh.Vertices, second.Parts[i].Mesh.Vertices);
            Assert.Equal(first.Parts[i].Mesh.Indices, second.Parts[i].Mesh.Indices);
        }
    }

    [Theory]
    [InlineData("RoundTree")]
    [InlineData("PineTree")]
    [InlineData("DeadTree")]
    [InlineData("Rock")]
    [InlineData("Bush")]
    [InlineData("Debris")]
    [InlineData("House")]
    [InlineData("Tower")]
    public void OtherSeedsGrowOtherShapes(string name)
    {
        var shapes = Enumerable.Range(1, 4).Select(seed => KitModels.All[name](seed).Parts[0].Mesh).ToList();
        // Four seeds must give four different pairs of bounds. Shapes that differ only inside the
        // same box would count as one.
        Assert.Equal(4, shapes.Select(mesh => (mesh.BoundsMin, mesh.BoundsMax)).Distinct().Count());
    }

    [Fact]
    public void AModelGetsOneChildPerPartAndAPlainMaterialForAMissingSlot()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var car = new SceneObject(host.Engine, "Car");
        var parts = VehicleMeshes.Build(VehicleShape.Jeep, "Jeep");
        var paint = new Material("Paint", Color.White);
        // Only the paint slot gets a material, which leaves the glass slot to test the fallback.
        ModelObjects.Attach(car, parts.Body, new Dictionary<string, Material> { [VehicleMeshes.Paint] = paint });
        // Children are named after their slots and keep the order of the parts.
        Assert.Equal(parts.Body.Parts.Select(p => p.Slot), Enumerable.Range(0, car.ChildCount).Select(i => car.GetChild(i).Name));
        Assert.Same(paint, car.Find(VehicleMeshes.Paint)!.GetComponent<MeshRenderer>()!.Material);
        Assert.NotNull(car.Find(VehicleMeshes.Glass)!.GetComponent<MeshRenderer>()!.Material);
    }

    [Theory]
    [MemberData(nameof(ModelsWithStandIns))]
    public void APlainStandInKeepsTheSizeWithFewerTrianglesAndItsOwnHull(string name)
    {
        var model = KitModels.All[name](3);
        var plain = KitModels.Plain(model);
        var total = 0;
        var plainTotal = 0;
        foreach (var part in model.Parts)
        {
            var stand = part.Mesh.Simpler!;
            Assert.Null(stand.Simpler);
            // A single part may keep its count, having nothing to leave out; only the total below
            // must really shrink.
            Assert.True(stand.TriangleCount <= part.Mesh.TriangleCount, part.Slot);
            // Only bevels and the sag of fewer sides go, so the outside stays within the detail left out.
            Assert.Equal(part.Mesh.BoundsMin, stand.BoundsMin, new VectorTolerance(part.Mesh.DetailLeftOut));
            Assert.Equal(part.Mesh.BoundsMax, stand.BoundsMax, new VectorTolerance(part.Mesh.DetailLeftOut));
            // The hull is left out of both totals, so that the plain total can be compared with
            // the hull's own count at the end.
            if (part.Slot != Model.OutlineSlot)
            {
                total += part.Mesh.TriangleCount;
                plainTotal += stand.TriangleCount;
            }
        }
        Assert.True(plainTotal < total, name + ": " + plainTotal + " of " + total);
        // The hull drawn around the plain model is made from the plain shape, triangle for triangle.
        if (plain.Find(Model.OutlineSlot) is { } hull)
        {
            Assert.Equal(plainTotal, hull.TriangleCount);
        }
    }

    [Fact]
    public void TheBevelLessFigureIsUnderHalfTheTriangles()
    {
        var figure = CharacterMeshes.Build(Headgear.Helmet, "Person");
        Model[] pieces = [figure.Pelvis, figure.Torso, figure.Head, figure.UpperArm, figure.LowerArm, figure.UpperLeg, figure.LowerLeg];
        // Outline parts are counted here on both sides, and each limb mesh is counted once.
        var full = pieces.Sum(piece => piece.Parts.Sum(part => part.Mesh.TriangleCount));
        var plain = pieces.Sum(piece => piece.Parts.Sum(part => part.Mesh.Simpler!.TriangleCount));
        // Doubling avoids the rounding of an integer division: of 800 triangles, 399 pass (798 <
        // 800) and 400 do not.
        Assert.True(plain * 2 < full, plain + " of " + full);
    }

    /// <summary>
    /// MemberData looks a name up on the test class itself, so these two methods pass on the lists
    /// from KitModels.
    /// </summary>
    public static TheoryData<string> ModelNames() => KitModels.Names();

    public static TheoryData<string> ModelsWithStandIns() => KitModels.WithStandIns();
}
