using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Catalog;
using Vantrix.Game.Stages;
using Vantrix.Game.Vehicles;
using Vantrix.Game.Combat;
using QZCore;

namespace Vantrix.Game.Enemies;

/// <summary>
/// The enemy spawner and registry of a run: builds each wave's car with its seated gunmen, keeps the next
/// two waves' cars hidden and driving ahead until their wave comes, reveals them just beyond the right
/// edge of the view, and relays kills and cleared cars to the game controller.
/// </summary>
public sealed class EnemyController : Behaviour, IEnemySpawner
{
    public const string CarTemplatePrefix = "Prefabs/Car/";
    public const string CarMaterialPrefix = "Materials/Car/";
    public const string GunmanTemplatePath = "Prefabs/Character/Enemy/EnemyMilitary";
    public const string SeatRootPrefix = "EnemyRoot";
    public const string CarNamePrefix = "EnemyCar_";
    public const string PersonNamePrefix = "EnemyPerson_";
    public const string SkippedWaveLog = "[Vantrix] ERROR! Enemy can not be built, its car or weapon did not link [";

    // The line that finds the ground under a new car starts and ends far beyond any terrain, yet near
    // enough that a float still holds the height it meets to a hair: from 2^31 the height would come back
    // rounded to a multiple of 256, and a car built over a hill would be placed inside it and fall through.
    private const float GroundProbeHeight = 10000f;

    public Camera mainCamera = null!;
    public SceneObject enemyLayer = null!;
    public SceneObject deadEnemyLayer = null!;
    public AllEnemiesModel? allEnemiesModel;
    public AllCarsModel? allCarsModel;
    public AllWeaponsModel? weaponsList;

    // The player's car and aim point of the current life: none between lives.
    public SceneObject? playerCarObject;
    public SceneObject? playerAimPoint;
    public IEnemyGameController gameController = null!;
    public StageController stageController = null!;

    /// <summary>Every link was given at set-up; without them no enemy is built and no signal goes out.</summary>
    public bool flagLinked;
    public List<SceneObject?> currentEnemies = [];
    public List<SceneObject?> nextEnemies = [];
    public bool flagShowHideCars;
    public Vector2 screenCameraSize;

    /// <summary>
    /// How much farther each side edge of the view lies from its middle than in a 16:9 view from the same
    /// distance: 0 on a window no wider. The cars' distance rule was written for the 16:9 view, where the
    /// hidden cars wait beyond the reveal line and the brake line lies inside the right edge; a wider view
    /// moves both edges out by this much, and the cars' bands move out with them.
    /// </summary>
    public float viewBeyondTargetWidth;

    /// <summary>The waves whose car could not be built, by the wave number from which each counts as cleared.</summary>
    public List<int> skippedWaves = [];

    private readonly List<Renderer> renderersScratch = [];
    private readonly List<PauseBaseClass> pausablesScratch = [];
    private readonly List<EnemyMovement> movementsScratch = [];
    private readonly List<EnemyFireController> gunmenScratch = [];

    /// <summary>Reads the enemy and car catalogs and links each enemy to its car and each gunman to his weapon.</summary>
    public void LoadAllData(AllWeaponsModel? weaponList)
    {
        weaponsList = weaponList;
        allEnemiesModel = CatalogLoader.LoadEnemies(weaponList, out allCarsModel);
    }

    /// <summary>The set-up of each run, after the composer has given the camera and the layers: the links are checked here.</summary>
    public void Initialize(SceneObject? playerCar, SceneObject? aimPoint, IEnemyGameController? controller, StageController? stages)
    {
        playerCarObject = playerCar;
        playerAimPoint = aimPoint;
        gameController = controller!;
        stageController = stages!;
        flagLinked = new LinkCheck(Engine.Log, nameof(EnemyController)).Need(mainCamera).Need(enemyLayer).Need(deadEnemyLayer)
            .Need(gameController).Need(stageController).Complete;
        if (flagLinked)
        {
            MeasureView();
        }
    }

    /// <summary>Measures the view again after the window changed shape and refits every car on the road to it.</summary>
    public void FitView()
    {
        if (!flagLinked)
        {
            return;
        }
        MeasureView();
        FitCars(currentEnemies);
        FitCars(nextEnemies);
    }

    private void MeasureView()
    {
        screenCameraSize = Utils.GetCameraSizeAtZPosition(mainCamera, -mainCamera.Transform.Position.Z) / 2f;
        var targetHalfWidth = screenCameraSize.X * GeneralConstants.CameraTargetAspectRatio / mainCamera.Aspect;
        viewBeyondTargetWidth = MathF.Max(0f, screenCameraSize.X - targetHalfWidth);
    }

    private void FitCars(List<SceneObject?> cars)
    {
        foreach (var car in cars)
        {
            if (IsAbsent(car))
            {
                continue;
            }
            car!.GetComponent<EnemyMovement>()?.FitView(screenCameraSize.X);
            car.GetComponentsInChildren(gunmenScratch);
            foreach (var gunman in gunmenScratch)
            {
                gunman.screenCameraSize = screenCameraSize;
            }
            gunmenScratch.Clear();
        }
    }

    /// <summary>For a new run or a continue: the same, keeping the game controller already set.</summary>
    public void Initialize(SceneObject? playerCar, SceneObject? aimPoint, StageController? stages) =>
        Initialize(playerCar, aimPoint, gameController, stages);

    public AllEnemiesModel? GetAllEnemiesModel() => allEnemiesModel;

    private int CurrentWave => stageController.currentWave;

    private float SpawnX(float offset) =>
        enemyLayer.Transform.Position.X + (playerCarObject?.Transform.Position.X ?? 0f) + offset;

    /// <summary>Sets up a stage's enemies: the current wave's car and the next two, all pending and hidden.</summary>
    public void CreateEnemies(EnemyModel? enemyModel, EnemyModel? nextEnemy, EnemyModel? nextNextEnemy, ThemeGroundModel? stageGround)
    {
        if (!flagLinked)
        {
            return;
        }
        var x = SpawnX(EnemyConstants.EnemyCarShowAheadXPos);
        var y = CalculateYPositionForEnemy(x, stageGround);
        DeleteAllEnemies();
        var car = CreateEnemyCar(x, y, enemyModel, false, 0);
        if (car != null)
        {
            nextEnemies.Add(car);
            DisableCar(car);
        }
        if (nextEnemy != null)
        {
            CreateHideEnemy(nextEnemy, stageGround, CurrentWave + 1, EnemyConstants.EnemyCarNextShowAheadXPos);
        }
        if (nextNextEnemy != null)
        {
            CreateHideEnemy(nextNextEnemy, stageGround, CurrentWave + 2, EnemyConstants.EnemyCarNextNextShowAheadXPos);
        }
        flagShowHideCars = false;
    }

    public void CreateHideEnemy(EnemyModel? nextEnemy, ThemeGroundModel? stageGround, int wave, float increaseXPosition)
    {
        if (!flagLinked)
        {
            return;
        }
        var x = SpawnX(increaseXPosition);
        var car = CreateEnemyCar(x, CalculateYPositionForEnemy(x, stageGround), nextEnemy, false, wave);
        if (car != null)
        {
            nextEnemies.Add(car);
            DisableCar(car);
        }
    }

    /// <summary>After a wave advance: forgets cleared cars and builds the car of the wave two beyond the new one.</summary>
    public void CreateEnemiesAhead(EnemyModel? enemyModel, ThemeGroundModel? stageGround)
    {
        currentEnemies.RemoveAll(IsAbsent);
        if (!flagLinked || enemyModel == null)
        {
            return;
        }
        var x = SpawnX(EnemyConstants.EnemyCarShowAheadXPos);
        var car = CreateEnemyCar(x, CalculateYPositionForEnemy(x, stageGround), enemyModel, true, CurrentWave + 2);
        if (car != null)
        {
            DisableCar(car);
            nextEnemies.Add(car);
        }
    }

    /// <summary>
    /// Builds one car with its gunmen. A record whose car or a gunman's weapon did not link was named
    /// in the log at load; it builds nothing, and the wave it stands for is cleared at once so the stage goes on.
    /// </summary>
    public SceneObject? CreateEnemyCar(float xPosition, float yPosition, EnemyModel? enemyModel, bool forceGlobalPosition, int enableInWave)
    {
        if (!flagLinked)
        {
            return null;
        }
        if (enemyModel?.carModel == null || !GunmenLinked(enemyModel))
        {
            SkipWave(enemyModel, enableInWave);
            return null;
        }
        var layerPosition = enemyLayer.Transform.Position;
        var car = Engine.Instantiate(CarTemplatePrefix + enemyModel.carModel.prefab, layerPosition, Quaternion.Identity, enemyLayer);
        if (car == null)
        {
            SkipWave(enemyModel, enableInWave);
            return null;
        }
        var hide = Engine.Layers.NameToLayer(GeneralConstants.LayerEnemyCarHide);
        ChangeLayerToChilds(car, Engine.Layers.NameToLayer(GeneralConstants.LayerEnemyCar), hide);
        car.Name = CarNamePrefix + Engine.Random.Range(0, EnemyConstants.EnemyRandomNameMax);
        var position = new Vector3(xPosition, yPosition, 0f);
        if (forceGlobalPosition)
        {
            car.Transform.Position = position;
        }
        else
        {
            car.Transform.LocalPosition = position;
        }
        car.Find(CarBase.EffectFakeLightName)?.SetActive(stageController.GetCurrentTheme()?.effect.isNight ?? false);
        var movement = car.AddComponent<EnemyMovement>();
        movement.Initialize(this, enemyModel, enableInWave, screenCameraSize.X);
        movement.playerCarObject = playerCarObject;
        var body = car.Find(CarBase.CarBodyName);
        if (body != null)
        {
            var renderer = body.GetComponent<Renderer>();
            var material = Engine.Resources.Load<Material>(CarMaterialPrefix + enemyModel.carModel.texture);
            if (renderer != null && material != null)
            {
                renderer.Material = material;
            }
            body.AddComponent<EnemyCarCollitionController>().SetEnemyMovement(movement);
        }
        foreach (var person in enemyModel.people)
        {
            var seat = car.Find(SeatName(person.seat));
            if (seat != null)
            {
                AddEnemy(seat, person, car);
            }
        }
        return car;
    }

    private static bool GunmenLinked(EnemyModel model)
    {
        foreach (var person in model.people)
        {
            if (person?.weaponModel == null)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A wave whose car cannot be built still has to pass: it waits as a number and is cleared by the
    /// reveal pass once its wave has come, as its car would have been.
    /// </summary>
    private void SkipWave(EnemyModel? enemyModel, int enableInWave)
    {
        Log.Error(SkippedWaveLog + (enemyModel?.id ?? string.Empty) + "]");
        skippedWaves.Add(enableInWave);
    }

    /// <summary>The seat root's name: "EnemyRoot" and the seat rounded, at least two digits.</summary>
    public static string SeatName(float seat) => SeatRootPrefix + ((int)MathF.Round(seat)).ToString("00");

    /// <summary>Seats one gunman: the shared template, named, tagged, with his animator, fire and hit behaviours.</summary>
    public void AddEnemy(SceneObject seatRoot, EnemyPeople person, SceneObject car)
    {
        var gunman = Engine.Instantiate(GunmanTemplatePath, seatRoot.Transform.Position, Quaternion.Identity);
        if (gunman == null)
        {
            return;
        }
        gunman.Name = PersonNamePrefix + Engine.Random.Range(0, EnemyConstants.EnemyRandomNameMax);
        gunman.SetParent(seatRoot);
        gunman.Transform.LocalRotation = Quaternion.Identity;
        gunman.Tag = GeneralConstants.TagEnemyPerson;
        gunman.AddComponent<FireAnimatorController>();
        var fire = gunman.AddComponent<EnemyFireController>();
        fire.Initialize(playerAimPoint, person, deadEnemyLayer, this, car, screenCameraSize);
        gunman.AddComponent<EnemyPeopleCollitionController>().SetEnemyFireController(fire);
    }

    /// <summary>The spawn height: 1.5 above the ground under <paramref name="xPosition"/>, or 15 above the player's car where there is none.</summary>
    public float CalculateYPositionForEnemy(float xPosition, ThemeGroundModel? stageGround)
    {
        var top = new Vector3(xPosition, GroundProbeHeight, 0f);
        var bottom = new Vector3(xPosition, -GroundProbeHeight, 0f);
        if (Engine.Physics.Linecast(top, bottom, out var hit, Engine.Layers.GetMask(GeneralConstants.LayerTerrain)))
        {
            return hit.Point.Y + EnemyConstants.EnemySpawnAboveGround;
        }
        return (playerCarObject?.IsAlive == true ? playerCarObject.Transform.Position.Y : 0f) + EnemyConstants.EnemySpawnAbovePlayerWithoutGround;
    }

    /// <summary>Hides a pending car: its renderers and shadow off and its behaviours paused; its physics drives on.</summary>
    public void DisableCar(SceneObject car)
    {
        SetVisible(car, false);
        SetPaused(car, true);
    }

    public void EnableCar(SceneObject car)
    {
        SetVisible(car, true);
        ChangeLayerToChilds(car, Engine.Layers.NameToLayer(GeneralConstants.LayerEnemyCarHide), Engine.Layers.NameToLayer(GeneralConstants.LayerEnemyCar));
        SetPaused(car, false);
    }

    private void SetVisible(SceneObject car, bool visible)
    {
        car.GetComponentsInChildren(renderersScratch);
        for (var i = 0; i < renderersScratch.Count; i++)
        {
            renderersScratch[i].Enabled = visible;
        }
        renderersScratch.Clear();
        var shadow = car.GetComponent<ContactShadow>();
        if (shadow != null)
        {
            shadow.Enabled = visible;
        }
    }

    private void SetPaused(SceneObject car, bool paused)
    {
        car.GetComponentsInChildren(pausablesScratch, includeInactive: true);
        for (var i = 0; i < pausablesScratch.Count; i++)
        {
            if (paused)
            {
                pausablesScratch[i].Pause();
            }
            else
            {
                pausablesScratch[i].Resume();
            }
        }
        pausablesScratch.Clear();
    }

    /// <summary>Moves the direct children on <paramref name="currentLayer"/> to <paramref name="targetLayer"/>, last child first.</summary>
    public static void ChangeLayerToChilds(SceneObject parent, int currentLayer, int targetLayer)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            if (child.Layer == currentLayer)
            {
                child.Layer = targetLayer;
            }
        }
    }

    public static void DeleteAllChilds(SceneObject? parent, bool immediate)
    {
        if (parent == null || !parent.IsAlive)
        {
            return;
        }
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            if (immediate)
            {
                SceneObject.DestroyImmediate(child);
            }
            else
            {
                SceneObject.Destroy(child);
            }
        }
    }

    /// <summary>Ends every enemy object at the end of the frame; pending entries turn absent and the next reveal pass drops them.</summary>
    public void DeleteAllEnemies()
    {
        if (!flagLinked)
        {
            return;
        }
        currentEnemies.Clear();
        skippedWaves.Clear();
        DeleteAllChilds(deadEnemyLayer, false);
        DeleteAllChilds(enemyLayer, false);
    }

    protected override void Update()
    {
        if (flagLinked && flagShowHideCars)
        {
            ShowHideCars();
        }
    }

    /// <summary>Reveals each pending car whose wave has come once it is strictly more than 4 units beyond the view's right edge.</summary>
    public void ShowHideCars()
    {
        if (!flagLinked)
        {
            return;
        }
        var rightEdge = mainCamera.Transform.Position.X + screenCameraSize.X + EnemyConstants.EnemyCarRevealBeyondRightEdge;
        for (var i = 0; i < nextEnemies.Count; i++)
        {
            var car = nextEnemies[i];
            if (IsAbsent(car))
            {
                continue;
            }
            var movement = car!.GetComponent<EnemyMovement>();
            if ((movement?.EnableInWave ?? 0) <= CurrentWave && car.Transform.Position.X > rightEdge)
            {
                currentEnemies.Add(car);
                EnableCar(car);
                nextEnemies[i] = null;
            }
        }
        nextEnemies.RemoveAll(IsAbsent);
        ClearSkippedWave();
        flagShowHideCars = nextEnemies.Count > 0 || skippedWaves.Count > 0;
    }

    private void ClearSkippedWave()
    {
        for (var i = 0; i < skippedWaves.Count; i++)
        {
            if (skippedWaves[i] <= CurrentWave)
            {
                // One per pass: the signal advances the wave, and the next pass judges the rest by the new one.
                skippedWaves.RemoveAt(i);
                OnStartEnemyCarDestruction();
                return;
            }
        }
    }

    public void ForceShowHideCars() => flagShowHideCars = true;

    private static bool IsAbsent(SceneObject? car) => car == null || !car.IsAlive;

    /// <summary>A car may fire once it is not beyond the right edge of the view.</summary>
    public bool EnemyCanFire(float enemyXPosition) => flagLinked && enemyXPosition <= mainCamera.Transform.Position.X + screenCameraSize.X;

    /// <summary>
    /// Whether a point shows inside the window as it is now: measured on the live view, so it holds on a
    /// hill, behind the player's car and after the window changed shape.
    /// </summary>
    public bool InView(Vector3 point)
    {
        if (!flagLinked)
        {
            return false;
        }
        if (!mainCamera.IsAlive)
        {
            return true;
        }
        var viewport = mainCamera.WorldToViewportPoint(point);
        return viewport.Z > 0f && viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f;
    }

    public void OnEnemyPeopleDead(int coins, Vector3 position)
    {
        if (!flagLinked)
        {
            return;
        }
        gameController.OnEnemyPeopleDead(coins, position);
        // The list is copied first: a car's check can end the fight and so change the list.
        CollectCurrentMovements();
        for (var i = 0; i < movementsScratch.Count; i++)
        {
            movementsScratch[i].OnShotInEnemy();
        }
        movementsScratch.Clear();
    }

    public void OnEnemyCarDead(int coins, Vector3 position)
    {
        if (flagLinked)
        {
            gameController.OnEnemyCarDead(coins, position);
        }
    }

    /// <summary>The wave-cleared signal: reveal passes resume and the game controller counts the car.</summary>
    public void OnStartEnemyCarDestruction()
    {
        if (!flagLinked)
        {
            return;
        }
        flagShowHideCars = true;
        gameController.OnEnemyCarDestroyed();
    }

    public void DebugDestroyEnemyCar()
    {
        CollectCurrentMovements();
        for (var i = 0; i < movementsScratch.Count; i++)
        {
            movementsScratch[i].carLife = 0f;
            movementsScratch[i].OnShotReach(null, 1f);
        }
        movementsScratch.Clear();
    }

    private void CollectCurrentMovements()
    {
        movementsScratch.Clear();
        for (var i = 0; i < currentEnemies.Count; i++)
        {
            var car = currentEnemies[i];
            var movement = IsAbsent(car) ? null : car!.GetComponent<EnemyMovement>();
            if (movement != null)
            {
                movementsScratch.Add(movement);
            }
        }
    }
}
