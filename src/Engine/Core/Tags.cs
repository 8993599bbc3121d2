namespace Vantrix.Engine;

/// <summary>The project's tag names. Tags are compared by text; an unknown tag is refused.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";

    private static readonly HashSet<string> Known =
    [
        Untagged, MainCamera, "Player",
        "EnemyPerson", "EnemyCarDead", "Shot", "EnemyShot", "ReachedShot", "REFILL",
        "TerrainTop", "TerrainDetail", "TerrainFront",
    ];

    public static bool IsKnown(string tag) => Known.Contains(tag);
}
