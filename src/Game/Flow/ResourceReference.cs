using Vantrix.Engine;

namespace Vantrix.Game.Flow;

/// <summary>The kinds of resource the game loads by path.</summary>
public enum ResourceKind
{
    Template,
    Material,
    Sprite,
    Sound,
    AnimationController,
    Mixer,
}

/// <summary>A resource path the data or the code names, and who names it (for the fault line when it is missing).</summary>
public readonly record struct ResourceReference(ResourceKind Kind, string Path, string NamedBy)
{
    public bool ExistsIn(ResourceCatalog resources) => Kind switch
    {
        ResourceKind.Template => resources.HasTemplate(Path),
        ResourceKind.Material => resources.Has<Material>(Path),
        ResourceKind.Sprite => resources.Has<Sprite>(Path),
        ResourceKind.Sound => resources.Has<AudioClip>(Path),
        ResourceKind.AnimationController => resources.Has<AnimatorController>(Path),
        ResourceKind.Mixer => resources.Has<AudioMixer>(Path),
        _ => false,
    };

    /// <summary>The check's line for this reference when it does not exist.</summary>
    public string Fault() => KindName + " " + Path + " named by " + NamedBy + " is missing";

    private string KindName => Kind switch
    {
        ResourceKind.AnimationController => "animation controller",
        _ => Kind.ToString().ToLowerInvariant(),
    };
}
