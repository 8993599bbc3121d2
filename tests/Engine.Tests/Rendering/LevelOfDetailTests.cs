namespace Vantrix.Engine.Tests.Rendering;

public sealed class LevelOfDetailTests
{
    /// <summary>A mesh with a stand-in leaving out 0.05 units, whose own stand-in leaves out 0.2.</summary>
    private static (Mesh Full, Mesh Plain, Mesh Plainest) Chain()
    {
        var full = new Mesh("Full");
        var plain = new Mesh("Plain");
        var plainest = new Mesh("Plainest");
        full.SetSimpler(plain, 0.05f);
        plain.SetSimpler(plainest, 0.2f);
        return (full, plain, plainest);
    }

    [Theory]
    // At 10 pixels a unit both details are under 4 pixels; at 50 and 79 only the finer one; at 80 the finer one reaches 4.
    [InlineData(10f, "Plainest")]
    [InlineData(50f, "Plain")]
    [InlineData(79f, "Plain")]
    [InlineData(80f, "Full")]
    public void TheDetailLeftOutMustStayUnderAFewPixels(float pixelsPerUnit, string drawn)
    {
        var (full, _, _) = Chain();
        Assert.Equal(drawn, full.LevelFor(pixelsPerUnit).Name);
    }

    [Fact]
    public void AMeshWithoutAStandInIsAlwaysItself()
    {
        var mesh = new Mesh("Alone");
        Assert.Same(mesh, mesh.LevelFor(0.001f));
    }
}
