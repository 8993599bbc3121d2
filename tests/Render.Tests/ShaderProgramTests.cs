/*
 * Compiles the engine's shader programs inside the render fixture and asserts outside it on what
 * came back, so a program that does not build fails here by name.
 */
using Vantrix.Engine.Raylib;

namespace Vantrix.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class ShaderProgramTests(RenderFixture fixture)
{
    [DisplayFact]
    public void EveryKindOfSurfaceCompilesToAWorkingProgram()
    {
        var failed = fixture.Run(() =>
        {
            var broken = new List<SurfaceKind>();
            // Counts through all 16 combinations of four bits, so 5 stands for bits 0 and 2
            // together. Broken kinds are collected rather than asserted at once, so one failure
            // lists them all.
            for (var bits = 0; bits < 16; bits++)
            {
                var kind = (SurfaceKind)bits;
                using var shader = new LitShader(kind);
                if (!shader.IsValid)
                {
                    broken.Add(kind);
                }
            }
            return broken;
        });

        Assert.Empty(failed);
    }

    [DisplayFact]
    public void TheInterfaceFillAndSoftDotProgramsCompile()
    {
        var valid = fixture.Run(() =>
        {
            using var flat = new FlatColorShader();
            using var dots = new SoftDotShader();
            return (flat.IsValid, dots.IsValid);
        });

        Assert.Equal((true, true), valid);
    }
}
