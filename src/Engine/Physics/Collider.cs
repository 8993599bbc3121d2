namespace Vantrix.Engine;

/// <summary>The shape of an object for contacts and queries. Concrete shapes derive from this.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts but does not push bodies apart.</summary>
    public bool IsTrigger { get; set; }
}
