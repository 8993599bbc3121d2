using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.Scenes;

/// <summary>Builds its template again, in its place, every few seconds: an effect shown in the template scene plays over and over.</summary>
public sealed class TemplateReplay : Behaviour
{
    public const float Interval = 2.5f;

    public string path = string.Empty;
    private float age;

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age < Interval)
        {
            return;
        }
        var again = Engine.Instantiate(path, Vector3.Zero, Quaternion.Identity);
        if (again != null)
        {
            TemplateScene.HoldStill(again);
            again.AddComponent<TemplateReplay>().path = path;
        }
        Engine.Destroy(SceneObject);
    }
}
