using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Tests.Support;

/// <summary>The scene's main camera: an object tagged "MainCamera" with a camera looking along +z.</summary>
public static class TestCamera
{
    public static Camera Create(GameEngine engine, Vector3 position)
    {
        var obj = new SceneObject(engine, "Main Camera") { Tag = TagRegistry.MainCamera };
        obj.Transform.Position = position;
        return obj.AddComponent<Camera>();
    }
}
