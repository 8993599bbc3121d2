using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Player;
using Vantrix.Game.World;

namespace Vantrix.Game.Scenes.Practice;

/// <summary>
/// Keeps targets standing on the ground ahead of the player's car: every stretch of road gets a car
/// shell or a pair of figures, so there is always something to shoot at. Targets left far
/// behind are removed.
/// </summary>
public sealed class PracticeRange : Behaviour
{
    public const float FirstTargetX = 30f;
    public const float Spacing = 45f;
    public const float FigureOffset = -9f;
    public const float PlaceAhead = 70f;
    public const float RemoveBehind = 60f;

    public TerrainDisplayer? terrain;
    public PlayerController? player;
    public SceneObject? effectLayer;
    public float nextTargetX = FirstTargetX;
    public int placed;

    private readonly List<SceneObject> targets = [];

    protected override void Update()
    {
        var car = player?.GetPlayerCarObject();
        if (car == null || !car.IsAlive)
        {
            return;
        }
        var carX = car.Transform.Position.X;
        while (nextTargetX < carX + PlaceAhead)
        {
            var x = nextTargetX;
            // Cars and pairs of figures take turns, so both kinds keep coming.
            if (placed % 2 == 0)
            {
                Place(PracticeTargets.CarPath, x);
            }
            else
            {
                Place(PracticeTargets.FigurePath, x);
                Place(PracticeTargets.FigurePath, x + FigureOffset);
            }
            placed++;
            nextTargetX += Spacing;
        }
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var target = targets[i];
            if (!target.IsAlive || target.Transform.Position.X < carX - RemoveBehind)
            {
                if (target.IsAlive)
                {
                    Engine.Destroy(target);
                }
                targets.RemoveAt(i);
            }
        }
    }

    private void Place(string path, float x)
    {
        var ground = terrain?.TerrainManager?.HeightAt(x);
        if (ground == null)
        {
            return;
        }
        var target = Engine.Instantiate(path, new Vector3(x, ground.Value, 0f), Quaternion.Identity, SceneObject);
        if (target == null)
        {
            return;
        }
        target.GetComponent<PracticeTarget>()!.effectLayer = effectLayer;
        targets.Add(target);
    }
}
