namespace Vantrix.Engine;

/// <summary>Anything drawn with a material. Disabling the component hides it.</summary>
public abstract class Renderer : Component
{
    public Material? Material { get; set; }

    protected internal override void OnEnable() => Join(RenderScene.Of(Engine));

    protected internal override void OnDisable() => Leave(RenderScene.Of(Engine));

    protected internal override void OnDestroy() => Leave(RenderScene.Of(Engine));

    private protected abstract void Join(RenderScene scene);

    private protected abstract void Leave(RenderScene scene);
}

/// <summary>Draws a mesh at its object's pose with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    private protected override void Join(RenderScene scene) => RenderScene.Join(scene.MeshRendererList, this);

    private protected override void Leave(RenderScene scene) => scene.MeshRendererList.Remove(this);
}
