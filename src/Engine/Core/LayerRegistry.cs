namespace Vantrix.Engine;

/// <summary>
/// The physics and render layers one game uses: at most 32, addressed by index or name and combined
/// into 32-bit masks. The engine owns "Default" (0) and "Ignore Raycast"
/// (<see cref="PhysicsConstants.IgnoreRaycastLayer"/>); the game registers the rest, each taking the
/// lowest free index.
/// </summary>
public sealed class LayerRegistry
{
    public const int Count = 32;
    public const int AllMask = ~0;
    public const int Default = 0;
    public const string DefaultName = "Default";
    public const string IgnoreRaycastName = "Ignore Raycast";

    private readonly string[] names = new string[Count];
    private readonly Log log;

    internal LayerRegistry(Log log)
    {
        this.log = log;
        Array.Fill(names, string.Empty);
        names[Default] = DefaultName;
        names[PhysicsConstants.IgnoreRaycastLayer] = IgnoreRaycastName;
    }

    /// <summary>
    /// Gives <paramref name="name"/> a layer and returns its index; a name registered before keeps its
    /// index. When all 32 are taken the layer is refused: logged, and -1.
    /// </summary>
    public int Register(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var existing = NameToLayer(name);
        if (existing >= 0)
        {
            return existing;
        }
        var free = Array.IndexOf(names, string.Empty);
        if (free < 0)
        {
            log.Error("[Engine] No free layer for \"" + name + "\": all " + Count + " are taken");
            return -1;
        }
        names[free] = name;
        return free;
    }

    /// <summary>True for the index of a registered layer.</summary>
    public bool IsRegistered(int layer) => layer >= 0 && layer < Count && names[layer].Length > 0;

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(names, name);

    public string LayerToName(int layer) => IsRegistered(layer) ? names[layer] : string.Empty;

    /// <summary>The mask of the named layers; a name that is not a layer adds nothing and is logged.</summary>
    public int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
            else
            {
                log.Error("[Engine] No such layer in a mask: \"" + name + "\"");
            }
        }
        return mask;
    }

    public static bool MaskContains(int mask, int layer) => layer >= 0 && layer < Count && (mask & (1 << layer)) != 0;
}
