using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Scenes;

/// <summary>
/// The light and camera of the scenes that show models to look at rather than play: the country road's
/// warm daylight and ambient, a sky behind everything, the sun from the front left and above.
/// </summary>
public static class ViewingStage
{
    public static Camera Open(GameEngine engine, float fieldOfView)
    {
        var settings = RenderScene.Of(engine).Settings;
        settings.AmbientSkyColor = Color.FromBytes(231, 221, 191);
        settings.AmbientEquatorColor = Color.FromBytes(166, 145, 143);
        settings.AmbientGroundColor = Color.FromBytes(13, 46, 87);
        settings.AmbientIntensity = 0.55f;
        var camera = new SceneObject(engine, "MainCamera") { Tag = TagRegistry.MainCamera };
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = fieldOfView;
        view.BackgroundColor = Color.FromBytes(120, 170, 220);
        camera.AddComponent<Sky>();
        var light = new SceneObject(engine, "Light");
        light.Transform.EulerAngles = new Vector3(40f, -35f, 0f);
        light.AddComponent<Light>().Color = Color.FromBytes(255, 244, 206);
        return view;
    }
}
