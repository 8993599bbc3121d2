namespace Vantrix.Engine;

/// <summary>One mesh of a model and the name of the material it is drawn with ("Paint", "Glass", "Tyre").</summary>
public sealed record ModelPart(string Slot, Mesh Mesh);

/// <summary>
/// A shape made of several meshes, one per material slot, all in the same local space. A template
/// gives each part its own renderer and picks the slot's material from its palette, so one model
/// serves every colour scheme.
/// </summary>
public sealed class Model(string name, IReadOnlyList<ModelPart> parts)
{
    /// <summary>The slot of the dark outline hull, drawn with an unlit dark material.</summary>
    public const string OutlineSlot = "Outline";

    public string Name { get; } = name;

    public IReadOnlyList<ModelPart> Parts { get; } = parts;

    /// <summary>
    /// Gives each part the part of <paramref name="plain"/> in the same slot as its stand-in for when
    /// the model is small on screen (<see cref="KitDetail"/>); the outline hull too, made from the plain shape.
    /// </summary>
    public Model WithSimpler(Model plain)
    {
        foreach (var part in Parts)
        {
            if (plain.Find(part.Slot) is { } simpler)
            {
                part.Mesh.SetSimpler(simpler, KitDetail.FinestKept);
            }
        }
        return this;
    }

    /// <summary>The part drawn with <paramref name="slot"/>, or null when the model has none.</summary>
    public Mesh? Find(string slot)
    {
        foreach (var part in Parts)
        {
            if (part.Slot == slot)
            {
                return part.Mesh;
            }
        }
        return null;
    }
}

/// <summary>Collects solids per material slot and builds them into a <see cref="Model"/>; slots keep the order they were first used in.</summary>
public sealed class ModelBuilder
{
    private readonly List<(string Slot, LowPolyBuilder Builder)> slots = [];

    public LowPolyBuilder this[string slot]
    {
        get
        {
            foreach (var entry in slots)
            {
                if (entry.Slot == slot)
                {
                    return entry.Builder;
                }
            }
            var builder = new LowPolyBuilder();
            slots.Add((slot, builder));
            return builder;
        }
    }

    /// <summary>
    /// The model; with an <paramref name="outline"/> thickness above 0 it also gets an
    /// <see cref="Model.OutlineSlot"/> part, the inside-out hull around all its other parts.
    /// </summary>
    public Model Build(string name, float outline = 0f)
    {
        var parts = new List<ModelPart>(slots.Count + 1);
        foreach (var (slot, builder) in slots)
        {
            if (!builder.IsEmpty)
            {
                parts.Add(new ModelPart(slot, builder.Build(name + "/" + slot)));
            }
        }
        if (outline > 0f && parts.Count > 0)
        {
            var meshes = parts.ConvertAll(part => part.Mesh);
            parts.Add(new ModelPart(Model.OutlineSlot, OutlineHull.Build(meshes, outline, name + "/" + Model.OutlineSlot)));
        }
        return new Model(name, parts);
    }
}
