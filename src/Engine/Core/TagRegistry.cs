namespace Vantrix.Engine;

/// <summary>
/// The tags one game uses. The engine knows only its own two; the game registers the rest before it
/// builds anything. Tags are compared by text; setting a tag nobody registered is refused and logged.
/// </summary>
public sealed class TagRegistry
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";

    private readonly HashSet<string> known = new(StringComparer.Ordinal) { Untagged, MainCamera };

    /// <summary>Makes <paramref name="tag"/> usable on objects; registering a tag twice is harmless.</summary>
    public void Register(string tag)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(tag);
        known.Add(tag);
    }

    public bool IsKnown(string tag) => known.Contains(tag);

    /// <summary>Every registered tag, in no particular order.</summary>
    public IReadOnlyCollection<string> Names => known;
}
