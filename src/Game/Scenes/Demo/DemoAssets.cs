using Vantrix.Engine;

namespace Vantrix.Game.Scenes.Demo;

/// <summary>The demo's shared meshes: one of each shape, reused by every part.</summary>
internal static class DemoMeshes
{
    public static readonly Mesh Box = MeshBuilder.Box();
    public static readonly Mesh Cylinder = MeshBuilder.Cylinder(0.5f, 1f, 10);
    public static readonly Mesh Sphere = MeshBuilder.Sphere(0.5f, 10, 6);
    public static readonly Mesh Capsule = MeshBuilder.Capsule(0.5f, 2f, 12, 8);
    public static readonly Mesh Quad = MeshBuilder.Quad();
}
