/*
 * Static entry point that forwards each query or setting to the physics world of the current game,
 * keeping no state of its own. Ray and line queries default to DefaultRaycastLayers, while sphere
 * queries default to every layer.
 */
using System.Numerics;

namespace Vantrix.Engine;

/// <summary>Physics queries and settings of the game running on this thread.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up on each access rather than stored, so a call reaches whichever game is current at
    /// that moment.
    /// </summary>
    private static PhysicsWorld World => GameEngine.RequireCurrent().Physics;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.MaxValue,
        int layerMask = PhysicsConstants.DefaultRaycastLayers, bool hitTriggers = true) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// Drops the hit and has no trigger switch, so the world's own default decides whether triggers
    /// count; use the overload above to choose.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.MaxValue,
        int layerMask = PhysicsConstants.DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = PhysicsConstants.DefaultRaycastLayers,
        bool hitTriggers = true) =>
        World.Linecast(start, end, out hit, layerMask, hitTriggers);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = PhysicsConstants.DefaultRaycastLayers) =>
        World.Linecast(start, end, layerMask);

    /// <summary>
    /// Takes the caller's list, so one list can serve repeated queries.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerRegistry.AllMask,
        bool hitTriggers = true) =>
        World.OverlapSphere(center, radius, results, layerMask, hitTriggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = LayerRegistry.AllMask, bool hitTriggers = true) =>
        World.CheckSphere(center, radius, layerMask, hitTriggers);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => World.GetIgnoreLayerCollision(a, b);

    /// <summary>
    /// Goes to the PhysicsWorld type itself, so unlike the other calls it needs no current game.
    /// </summary>
    public static void WarmUp() => PhysicsWorld.WarmUp();
}
