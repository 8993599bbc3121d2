/*
 * Finds a light and three background layers by name, then recolours the scene's light and ambient
 * settings from fixed presets. Start fills the light and layer fields and records in flagLinked
 * whether they and the materials are present. The three materials are not looked up, so they have
 * to be assigned before Start runs. Every preset goes through Apply, which does nothing while
 * flagLinked is false, so a preset called before Start has no effect.
 */
using System.Collections;
using QZCore;
using Vantrix.Engine;

namespace Vantrix.Game.World;

/// <summary>
/// Five fixed lighting presets for scenes built without themes. When first run it applies the
/// country-road preset and, a second later, its three materials to every part of the background layers.
/// </summary>
public sealed class StageLighting : Behaviour
{
    public const float MaterialDelay = 1f;

    public Light dLight = null!;
    public SceneObject skylayer = null!;
    public SceneObject cloudLayer = null!;
    public SceneObject foregroundLayer = null!;
    public Material skyMaterial = null!;
    public Material cloudMaterial = null!;
    public Material foregroundMaterial = null!;

    /// <summary>The light, the layers and the materials were all there when it first ran; without them it lights nothing.</summary>
    public bool flagLinked;

    protected override void Start()
    {
        // The null-forgiving marks only quiet the compiler: a missing object leaves null here,
        // which is why the check below has to come before any use.
        dLight = Engine.Find("DirectionalLight")?.GetComponent<Light>()!;
        skylayer = FindAnywhere("SkyLayer")!;
        cloudLayer = FindAnywhere("CloudLayer")!;
        foregroundLayer = FindAnywhere("ForegroundLayer")!;
        flagLinked = new LinkCheck(Engine.Log, nameof(StageLighting)).Need(dLight).Need(skylayer).Need(cloudLayer)
            .Need(foregroundLayer).Need(skyMaterial).Need(cloudMaterial).Need(foregroundMaterial).Complete;
        if (!flagLinked)
        {
            return;
        }
        StartRoutine(WaitThenApplyMaterials());
        CountryRoad();
    }

    /// <summary>
    /// The colours are given in the order light, sky, equator, ground, so the light here becomes
    /// (255, 244, 206) and the ambient ground (13, 46, 87).
    /// </summary>
    public void CountryRoad() => Apply((255, 244, 206), (231, 221, 191), (166, 145, 143), (13, 46, 87));

    public void CityDay() => Apply((255, 251, 232), (231, 221, 191), (166, 158, 143), (13, 46, 87));

    public void CityAfernoon() => Apply((253, 170, 116), (231, 221, 191), (110, 122, 214), (87, 13, 17));

    public void CityNight() => Apply((59, 117, 212), (231, 221, 191), (166, 158, 143), (13, 46, 87));

    public void RockLand() => CountryRoad();

    /// <summary>
    /// Does not test flagLinked itself; Start begins it only after the check has passed, and any
    /// other caller needs the layers linked first.
    /// </summary>
    public IEnumerator WaitThenApplyMaterials()
    {
        yield return new WaitForSeconds(MaterialDelay);
        ApplyToChildren(skylayer, skyMaterial);
        ApplyToChildren(cloudLayer, cloudMaterial);
        ApplyToChildren(foregroundLayer, foregroundMaterial);
    }

    private void Apply((byte R, byte G, byte B) light, (byte R, byte G, byte B) sky, (byte R, byte G, byte B) equator, (byte R, byte G, byte B) ground)
    {
        if (!flagLinked)
        {
            return;
        }
        dLight.Color = Color.FromBytes(light.R, light.G, light.B);
        var ambient = RenderScene.Of(Engine).Settings;
        ambient.AmbientSkyColor = Color.FromBytes(sky.R, sky.G, sky.B);
        ambient.AmbientEquatorColor = Color.FromBytes(equator.R, equator.G, equator.B);
        ambient.AmbientGroundColor = Color.FromBytes(ground.R, ground.G, ground.B);
    }

    /// <summary>
    /// Visits direct children only: the layer's own renderer and deeper descendants keep their
    /// materials, and a child without a MeshRenderer is passed over.
    /// </summary>
    private static void ApplyToChildren(SceneObject layer, Material material)
    {
        for (var i = 0; i < layer.ChildCount; i++)
        {
            if (layer.GetChild(i).GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Material = material;
            }
        }
    }

    // The layers hang under the camera's background set, so they are looked for at any depth.
    private SceneObject? FindAnywhere(string name)
    {
        for (var i = 0; i < Engine.RootCount; i++)
        {
            var found = FindNamed(Engine.GetRoot(i), name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Depth first, testing an object before its children, with an exact, case-sensitive match. If
    /// the first root has a child "CloudLayer" and the second root is itself "CloudLayer", the
    /// child is returned.
    /// </summary>
    private static SceneObject? FindNamed(SceneObject obj, string name)
    {
        if (obj.Name == name)
        {
            return obj;
        }
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var found = FindNamed(obj.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
