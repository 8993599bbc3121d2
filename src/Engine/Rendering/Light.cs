namespace Vantrix.Engine;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>How dark shadowed surfaces get, 0 (no shading) to 1 (full shading away from the light).</summary>
    public float ShadowStrength { get; set; } = 1f;

    protected internal override void OnEnable() => RenderScene.Join(RenderScene.Of(Engine).LightList, this);

    protected internal override void OnDisable() => RenderScene.Of(Engine).LightList.Remove(this);

    protected internal override void OnDestroy() => RenderScene.Of(Engine).LightList.Remove(this);
}
