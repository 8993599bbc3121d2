using Vantrix.Game.Scenes;
using Vantrix.Game.Templates;

namespace Vantrix.Render.Tests;

/// <summary>
/// An enemy gunman stands out of the ground and the tree line: his outline is a light rim, where the
/// player's people and the cars keep the dark one.
/// </summary>
[Collection(RenderCollection.Name)]
public sealed class EnemyRimRenderTests(RenderFixture fixture)
{
    [DisplayFact]
    public void TheGunmanIsRimmedInLightAndTheAgentInDark()
    {
        int Rim(string template) => fixture.Run(() =>
        {
            using var host = TestGame.Host(1280, 720);
            Assert.True(host.Engine.Scenes.Load(TemplateScene.Prefix + template));
            host.StepSeconds(0.5f);
            var drawer = TestGame.Renderer();
            drawer.Load(host.Engine);
            var frame = Frame.Capture(drawer, host.Engine, Path.Combine(SceneRenderTests.OutputFolder, "rim-" + template.Replace('/', '_') + ".png"));
            drawer.Unload();
            // Warm cream: bright red and green, less blue; neither the sky, the grass nor skin or fatigues look so.
            var count = 0;
            for (var y = 0; y < frame.Height; y += 2)
            {
                for (var x = 0; x < frame.Width; x += 2)
                {
                    var pixel = frame.Pixel(x, y);
                    count += pixel.X > 0.85f && pixel.Y > 0.75f && pixel.Z is > 0.45f and < 0.8f ? 1 : 0;
                }
            }
            return count;
        });

        var gunman = Rim(EnemyTemplates.GunmanPath);
        var agent = Rim(AgentTemplates.AgentPath);

        Assert.True(gunman > 1500, "the gunman has no light rim: " + gunman + " rim pixels");
        Assert.True(agent < gunman / 10, "the agent is rimmed in light too: " + agent + " rim pixels");
    }
}
