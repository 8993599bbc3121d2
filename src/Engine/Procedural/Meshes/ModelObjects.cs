namespace Vantrix.Engine;

/// <summary>Puts a <see cref="Model"/> into a scene: one child object with a mesh renderer per part.</summary>
public static class ModelObjects
{
    private static readonly Material Unpainted = new("Unpainted", Color.Gray);

    /// <summary>
    /// Adds the model's parts under <paramref name="parent"/>, each named by its slot and drawn with
    /// the palette's material for that slot; a slot the palette lacks is drawn plain grey rather
    /// than left out, so a gap in a palette shows instead of hiding a part.
    /// </summary>
    public static void Attach(SceneObject parent, Model model, IReadOnlyDictionary<string, Material> palette)
    {
        foreach (var part in model.Parts)
        {
            var child = new SceneObject(parent.Engine, part.Slot, parent);
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = palette.TryGetValue(part.Slot, out var material) ? material : Unpainted;
        }
    }
}
