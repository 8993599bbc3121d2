using Vantrix.Engine;
using Vantrix.Game.World;

namespace Vantrix.Bench;

/// <summary>
/// Turns off everything the 3D pass would draw but the backdrop (the sky, cloud and hill layers):
/// the fight goes on unseen, and what a frame still costs is the least any frame of play costs at
/// this window size, with the interface and the slow-motion filter drawn as usual.
/// </summary>
internal static class BackdropOnly
{
    public static void Apply(GameEngine engine)
    {
        var backdrop = engine.Find(BackgroundController.BackgroundSetPath)?.Transform;
        var scene = RenderScene.Of(engine);
        // A component turned off leaves the scene's list, so each list is walked from its end.
        for (var i = scene.MeshRenderers.Count - 1; i >= 0; i--)
        {
            var renderer = scene.MeshRenderers[i];
            if (backdrop == null || !Within(renderer.Transform, backdrop))
            {
                renderer.Enabled = false;
            }
        }
        for (var i = scene.ParticleSystems.Count - 1; i >= 0; i--)
        {
            // Interface particles (the coins flying to the wallet) belong to the interface.
            var system = scene.ParticleSystems[i];
            if (system.GetComponent<UIParticleRenderer>() == null)
            {
                system.Enabled = false;
            }
        }
        for (var i = scene.LineRenderers.Count - 1; i >= 0; i--)
        {
            scene.LineRenderers[i].Enabled = false;
        }
        for (var i = scene.ContactShadows.Count - 1; i >= 0; i--)
        {
            scene.ContactShadows[i].Enabled = false;
        }
    }

    private static bool Within(Transform transform, Transform ancestor)
    {
        for (var at = transform; at != null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
