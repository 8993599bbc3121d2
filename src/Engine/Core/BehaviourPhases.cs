using System.Collections.Concurrent;
using System.Reflection;

namespace Vantrix.Engine;

/// <summary>The per-frame and per-step methods of <see cref="Behaviour"/> that a behaviour's type gives a body of its own.</summary>
[Flags]
internal enum BehaviourPhases
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

/// <summary>
/// Which phases each behaviour type takes part in, found once per type. Most behaviours answer none of
/// the per-frame calls, and the engine's walks of every frame and physics step pass them by.
/// </summary>
internal static class BehaviourPhaseTable
{
    private static readonly ConcurrentDictionary<Type, BehaviourPhases> Known = new();
    private static readonly Func<Type, BehaviourPhases> Find = FindPhases;

    public static BehaviourPhases Of(Type type) => Known.GetOrAdd(type, Find);

    private static BehaviourPhases FindPhases(Type type) =>
        (Overrides(type, nameof(Behaviour.Update)) ? BehaviourPhases.Update : BehaviourPhases.None)
        | (Overrides(type, nameof(Behaviour.FixedUpdate)) ? BehaviourPhases.FixedUpdate : BehaviourPhases.None)
        | (Overrides(type, nameof(Behaviour.LateUpdate)) ? BehaviourPhases.LateUpdate : BehaviourPhases.None);

    /// <summary>Whether <paramref name="type"/> or a type between it and <see cref="Behaviour"/> overrides the method.</summary>
    private static bool Overrides(Type type, string name)
    {
        for (var current = type; current != null && current != typeof(Behaviour); current = current.BaseType)
        {
            var method = current.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }
        return false;
    }
}
