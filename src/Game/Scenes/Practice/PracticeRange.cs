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
        // Targets are placed only where the ground has been laid; the rest wait for it.
        while (nextTargetX < carX + PlaceAhead && Ground(nextTargetX) != null && Ground(nextTargetX + FigureOffset) != null)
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

    private float? Ground(float x) => terrain?.TerrainManager?.HeightAt(x);

    private void Place(string path, float x)
    {
        var target = Engine.Instantiate(path, new Vector3(x, Ground(x)!.Value, 0f), Quaternion.Identity, SceneObject);
        if (target == null)
        {
            return;
        }
        target.GetComponent<PracticeTarget>()!.effectLayer = effectLayer;
        targets.Add(target);
    }
}
