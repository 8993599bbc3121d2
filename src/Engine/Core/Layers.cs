namespace Vantrix.Engine;

/// <summary>
/// The project's physics and render layers: at most 32, addressed by index or name, combined into
/// 32-bit masks.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var names = new string[Count];
        string[] defined =
        [
            "Default", "TransparentFX", "Ignore Raycast", "EnemyTire", "Water", "UI",
            "Terrain", "EnemyCar", "EnemyCarHide", "EnemyCarDead", "Car", "Humanoid",
        ];
        for (var i = 0; i < Count; i++)
        {
            names[i] = i < defined.Length ? defined[i] : string.Empty;
        }
        return names;
    }

    public const int AllMask = ~0;

    public static bool IsValid(int layer) => layer >= 0 && layer < Count;

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        return Array.IndexOf(Names, name);
    }

    public static string LayerToName(int layer) => IsValid(layer) ? Names[layer] : string.Empty;

    public static int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    public static bool MaskContains(int mask, int layer) => IsValid(layer) && (mask & (1 << layer)) != 0;
}
