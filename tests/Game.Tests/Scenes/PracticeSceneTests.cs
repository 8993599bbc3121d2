/*
 * Drives the practice scene through a headless host and checks terrain, targets, shots, respawning
 * and framing. The test framework builds a new PracticeSceneTests for each test, so its
 * constructor loads a fresh scene and no state passes between tests. Tests advance time by
 * stepping the host, fire through real pointer input and read results from the scene's objects.
 * The window tests build their own hosts, since the screen size is fixed when a host is created.
 */
using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Player;
using Vantrix.Game.Scenes;
using Vantrix.Game.Scenes.Practice;
using Vantrix.Game.Tests.Support;
using Vantrix.Game.World;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Tests.Scenes;

public sealed class PracticeSceneTests : IDisposable
{
    private readonly HeadlessHost host = GameHost.Create();

    /// <summary>
    /// The car appears some frames after the load, so this waits up to 30 frames for it, then steps
    /// two more before a test begins.
    /// </summary>
    public PracticeSceneTests()
    {
        Assert.True(host.Engine.Scenes.Load(GameScenes.Practice));
        Assert.True(host.StepUntil(() => Player.GetPlayerCarObject() != null, 30), "the run never started");
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up anew on each use, like the properties below, so no test holds on to an object the
    /// scene has since replaced.
    /// </summary>
    private PlayerController Player => host.Engine.FindObjectOfType<PlayerController>()!;

    private PlayerRun Run => host.Engine.FindObjectOfType<PlayerRun>()!;

    private PracticeRange Range => host.Engine.FindObjectOfType<PracticeRange>()!;

    private TerrainDisplayer Terrain => host.Engine.FindObjectOfType<TerrainDisplayer>()!;

    /// <summary>
    /// The property shares its type's name: MainOf is static and binds to the type, while
    /// Camera.WorldToScreenPoint elsewhere uses this instance.
    /// </summary>
    private Camera Camera => Camera.MainOf(host.Engine)!;

    private Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private List<PracticeTarget> Targets()
    {
        var found = new List<PracticeTarget>();
        Range.SceneObject.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>
    /// First means lowest X, whatever the child order; it throws if no target of that kind stands
    /// in the range.
    /// </summary>
    private PracticeTarget FirstTarget(bool car) => Targets().Where(t => t.flagCar == car).OrderBy(t => t.Transform.Position.X).First();

    /// <summary>
    /// Holds the pointer for 0.2 seconds at a point projected once, at the press; the last step
    /// lets the game see the release.
    /// </summary>
    private void FireAt(Vector3 world)
    {
        host.PointerDown(ScreenOf(world));
        host.StepSeconds(0.2f);
        host.PointerUp();
        host.Step(1);
    }

    /// <summary>
    /// Counts direct children of the effect layer by name prefix, so an effect already removed from
    /// the layer is not counted.
    /// </summary>
    private int Effects(string name)
    {
        var layer = host.Engine.Find("RuntimeLayers/EffectLayer")!;
        var count = 0;
        for (var i = 0; i < layer.ChildCount; i++)
        {
            count += layer.GetChild(i).Name.StartsWith(name, StringComparison.Ordinal) ? 1 : 0;
        }
        return count;
    }

    [Fact]
    public void TheCarDrivesOverTheStageGroundWithTargetsStandingOnItAhead()
    {
        host.StepSeconds(4f);
        var car = Player.GetPlayerCarObject()!;
        Assert.True(car.Transform.Position.X > 15f, $"the car is at {car.Transform.Position}");
        // Value throws if the terrain has no height at the car's X, which fails the test as well.
        var ground = Terrain.TerrainManager!.HeightAt(car.Transform.Position.X)!.Value;
        Assert.InRange(car.Transform.Position.Y - ground, 0f, 2f);
        var targets = Targets();
        Assert.Contains(targets, t => t.flagCar);
        Assert.Contains(targets, t => !t.flagCar);
        // Targets may trail the car by less than RemoveBehind; one farther back should already be
        // gone.
        Assert.All(targets, t => Assert.True(t.Transform.Position.X > car.Transform.Position.X - PracticeRange.RemoveBehind));
    }

    [Fact]
    public void BulletsAtATargetCarShowItsHitsAndDamageStages()
    {
        var target = FirstTarget(car: true);
        var body = target.SceneObject.Find("Body")!;
        // Viewport X runs from 0 at the left edge to 1 at the right, so the shot waits until the
        // target is well inside the view.
        Assert.True(host.StepUntil(() => Camera.WorldToViewportPoint(body.Transform.Position).X < 0.8f, 600));
        FireAt(body.Transform.Position);
        Assert.True(host.StepUntil(() => target.life < PracticeTarget.CarLife, 120), "the bullet never reached the target");
        Assert.True(Effects("EffectBulletHitCar") > 0);

        // The bullet has already cost some life, say b, so this hit leaves ModerateDamageLife - b,
        // just under the threshold.
        target.OnShotReach(null, PracticeTarget.CarLife - PracticeTarget.ModerateDamageLife);
        Assert.Equal(2, target.SceneObject.Find(PracticeTarget.DamageRootName)!.ChildCount);
        // Damage of a full CarLife destroys the target however much life was left.
        target.OnShotReach(null, PracticeTarget.CarLife);
        Assert.True(target.IsDestroyed);
        Assert.Equal(1, Effects("EffectCarExplosion"));
        Assert.NotNull(target.SceneObject.GetComponent<Rigidbody>());
    }

    [Fact]
    public void ABulletIntoTheGroundBurstsThere()
    {
        host.StepSeconds(1f);
        var car = Player.GetPlayerCarObject()!.Transform.Position;
        var ground = Terrain.TerrainManager!.HeightAt(car.X + 6f)!.Value;
        // Aims 6 units ahead of the car and half a unit below the surface, so the shot has to
        // cross the ground.
        FireAt(new Vector3(car.X + 6f, ground - 0.5f, 0f));
        Assert.True(host.StepUntil(() => Effects("EffectBulletHitTerrain") > 0, 120), "no burst on the ground");
        // StepUntil stopped on the first frame with a burst, so the bullet must be gone by that
        // same frame.
        var bullets = new List<ShotController>();
        host.Engine.FindObjectsOfType(bullets);
        Assert.Empty(bullets);
    }

    [Fact]
    public void ALostRunStartsAgainWhereItEndedAfterAPause()
    {
        host.StepSeconds(2f);
        var before = Player.GetPlayerCarObject()!;
        Run.OnGameFinish();
        // The second call comes while the restart is pending and must not count: finishes stays at
        // 1 below.
        Run.OnGameFinish();
        // Stops 0.2 seconds short of the delay, and the next 0.4 seconds end 0.2 past it, so the
        // respawn is caught between the two.
        host.StepSeconds(PlayerRun.RespawnDelay - 0.2f);
        Assert.Same(before, Player.GetPlayerCarObject());
        host.StepSeconds(0.4f);
        var after = Player.GetPlayerCarObject()!;
        Assert.NotSame(before, after);
        Assert.Equal(1, Run.finishes);
        Assert.True(after.Transform.Position.X > 5f, $"respawned at {after.Transform.Position}");
    }
}

public sealed class PracticeSceneWindowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(600, 1000)]
    public void TheCarStaysWholeInsideTheLeftEdgeWhateverTheWindowsShape(int width, int height)
    {
        using var host = GameHost.Create(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        Assert.True(host.Engine.Scenes.Load(GameScenes.Practice));
        var player = host.Engine.FindObjectOfType<PlayerController>()!;
        Assert.True(host.StepUntil(() => player.GetPlayerCarObject() != null, 30));
        host.StepSeconds(2f);
        var camera = Camera.MainOf(host.Engine)!;
        var car = player.GetPlayerCarObject()!.Transform.Position;
        // The car is taken to reach 2.2 units either side of its position; viewport fractions let
        // one pair of limits serve all three window sizes.
        var rear = camera.WorldToViewportPoint(car - new Vector3(2.2f, 0f, 0f));
        var front = camera.WorldToViewportPoint(car + new Vector3(2.2f, 0f, 0f));
        Assert.True(rear.X > 0f && front.X < 0.6f, $"the car spans {rear.X:0.00} to {front.X:0.00} of the view's width");
    }
}
