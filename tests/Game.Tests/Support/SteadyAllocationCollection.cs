namespace Vantrix.Game.Tests.Support;

/// <summary>
/// Allocation counts run on their own, after the parallel tests: no test beside them changes what the
/// process-wide caches (sounds, theme textures) hold while they count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SteadyAllocationCollection
{
    public const string Name = "Steady allocation";
}
