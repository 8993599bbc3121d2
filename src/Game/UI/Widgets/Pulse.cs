using System.Numerics;
using Vantrix.Engine;

namespace Vantrix.Game.UI.Widgets;

/// <summary>A gentle breathing of a caption's size that invites a touch; it runs in real time so a pause does not freeze it.</summary>
public sealed class Pulse : Behaviour
{
    public float amplitude = 0.05f;
    public float speed = 3.5f;

    protected override void Update()
    {
        var scale = 1f + amplitude * MathF.Sin(Time.RealtimeSinceStartup * speed);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
