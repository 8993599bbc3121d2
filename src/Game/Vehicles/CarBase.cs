using System.Numerics;
using Vantrix.Engine;
using Vantrix.Game.Audio;
using QZCore;

namespace Vantrix.Game.Vehicles;

/// <summary>
/// What every car shares, the player's and the enemies': its parts found by name, throttle, lights,
/// the pitch clamp and the tyres shed when it is destroyed.
/// </summary>
public abstract class CarBase : PauseBaseClass
{
    public const string CarBodyName = "CarBody";
    public const string FrontLeftTireName = "FrontLeftTireRoot";
    public const string FrontRightTireName = "FrontRightTireRoot";
    public const string BackRightTireName = "BackRightTireRoot";
    public const string BackLeftTireName = "BackLeftTireRoot";
    public const string EffectExplosionRootName = "EffectExplosionRoot";
    public const string EffectDamageSlightRootName = "EffectCarDamageSlightRoot";
    public const string EffectDamageModerateRootName = "EffectCarDamageModerateRoot";
    public const string EffectHitRootName = "EffectHitRoot";
    public const string EffectTireDamageRootName = "EffectTireDamageRoot";
    public const string EffectFakeLightName = "EffectFakeLight";
    public const string SfxCarExplosionName = "SfxCarExplosion";

    private const float HalfTurn = 128f;
    private const float TrackYaw = 90f;
    // Largest quaternion component difference still taken as the same rotation: about a thousandth of a degree,
    // well above what rebuilding a rotation from its angles rounds off.
    private const float SameRotationTolerance = 1e-5f;

    public SceneObject carBodyObject = null!;
    public MeshCollider carBodyMeshCollider = null!;
    public SceneObject frontLeftTire = null!;
    public SceneObject frontRightTire = null!;
    public SceneObject frontTire = null!;
    public SceneObject backTire = null!;
    public Rigidbody carRigidbody = null!;
    public List<SceneObject> tireList = [];
    public bool movementDisabled;
    public WheelVehicle vehicleController = null!;
    public float currentSpeed = 1f;
    public AudioSource sfxCarExplosion = null!;
    public OptionsUtils optionsUtils = null!;
    public float boostEndTime;
    public float normalGearSpeed;
    public float boostGearSpeed;
    public bool flagDead;
    public bool flagExploded;
    public bool flagDestroyed;
    public bool flagTireManaged;
    public bool flagDerail;
    public bool flagDerailDead;
    public bool flagHasBoost;
    public bool flagShowedLowDamage;
    public bool flagShowedHighDamage;
    public bool flagShowedCriticalDamage;
    public SceneObject effectExplosion = null!;
    public SceneObject effectDamageSlightRoot = null!;
    public SceneObject effectDamageModerateRoot = null!;
    public SceneObject effectHitRoot = null!;
    public SceneObject effectTireDamage = null!;

    /// <summary>Every part and link was found at set-up; without them the car neither drives nor takes hits.</summary>
    public bool flagLinked;

    /// <summary>Looks up the car's parts and checks them with the kind's own links; cars that add their own setup run this first.</summary>
    protected override void Start()
    {
        optionsUtils = OptionsUtils.Of(Engine);
        sfxCarExplosion = SceneAudio.FindSource(Engine, SfxCarExplosionName)!;
        effectExplosion = SceneObject.Find(EffectExplosionRootName)!;
        effectDamageSlightRoot = SceneObject.Find(EffectDamageSlightRootName)!;
        effectDamageModerateRoot = SceneObject.Find(EffectDamageModerateRootName)!;
        effectHitRoot = SceneObject.Find(EffectHitRootName)!;
        effectTireDamage = SceneObject.Find(EffectTireDamageRootName)!;
        vehicleController = GetComponent<WheelVehicle>()!;
        carBodyObject = SceneObject.Find(CarBodyName)!;
        carBodyMeshCollider = carBodyObject?.GetComponent<MeshCollider>()!;
        frontLeftTire = SceneObject.Find(FrontLeftTireName)!;
        frontRightTire = SceneObject.Find(FrontRightTireName)!;
        frontTire = frontRightTire;
        backTire = SceneObject.Find(BackRightTireName)!;
        var backLeftTire = SceneObject.Find(BackLeftTireName);
        carRigidbody = GetComponent<Rigidbody>()!;
        flagLinked = NeedOwnLinks(new LinkCheck(Engine.Log, GetType().Name).Need(sfxCarExplosion).Need(effectExplosion)
            .Need(effectDamageSlightRoot).Need(effectDamageModerateRoot).Need(effectHitRoot).Need(effectTireDamage)
            .Need(vehicleController).Need(carBodyObject).Need(carBodyMeshCollider).Need(frontLeftTire).Need(frontRightTire)
            .Need(backTire).Need(backLeftTire).Need(carRigidbody)).Complete;
        tireList.Clear();
        if (flagLinked)
        {
            tireList.Add(frontRightTire);
            tireList.Add(frontLeftTire);
            tireList.Add(backTire);
            tireList.Add(backLeftTire!);
        }
    }

    /// <summary>The links a kind of car has beyond the shared ones, added to the set-up's check.</summary>
    protected virtual LinkCheck NeedOwnLinks(LinkCheck check) => check;

    public void ChangeSpeed(float speed)
    {
        currentSpeed = speed;
        if (flagLinked)
        {
            vehicleController.Throttle = speed;
        }
    }

    public void DisableLights() => SceneObject.Find(EffectFakeLightName)?.SetActive(false);

    /// <summary>
    /// Keeps the car facing along the track and its pitch within 40 degrees either way. A car already so placed
    /// is left alone: its rotation rebuilt from its angles differs in the last bits, and the physics takes every
    /// write as a move by hand that drops the car's resting contacts.
    /// </summary>
    public void LimitRotation()
    {
        var limited = EulerMath.FromEuler(LimitPitch(Transform.EulerAngles.X), TrackYaw, 0f);
        if (!IsSameRotation(Transform.Rotation, limited))
        {
            Transform.Rotation = limited;
        }
    }

    private static bool IsSameRotation(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation.
        if (Quaternion.Dot(a, b) < 0f)
        {
            b = -b;
        }
        var difference = Vector4.Abs(new Vector4(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W));
        return MathF.Max(MathF.Max(difference.X, difference.Y), MathF.Max(difference.Z, difference.W)) <= SameRotationTolerance;
    }

    /// <summary>A pitch (0 to 360 degrees) out of range goes to the nearer bound, 128 degrees staying as it is.</summary>
    public static float LimitPitch(float pitch)
    {
        if (pitch <= GeneralConstants.CarMinRotationAngle || pitch >= GeneralConstants.CarMaxRotationAngle)
        {
            return pitch;
        }
        if (pitch < HalfTurn)
        {
            return GeneralConstants.CarMinRotationAngle;
        }
        return pitch > HalfTurn ? GeneralConstants.CarMaxRotationAngle : pitch;
    }

    /// <summary>
    /// Blows the car up: it stops dead, its joints are freed, and it is kicked up at <paramref name="liftAt"/>
    /// and thrown by <paramref name="push"/>, both at once.
    /// </summary>
    protected void ThrowWreck(Vector3 push, float liftForce, Vector3 liftAt)
    {
        carRigidbody.Velocity = Vector3.Zero;
        carRigidbody.AngularVelocity = Vector3.Zero;
        carRigidbody.Constraints = RigidbodyConstraints.None;
        carRigidbody.AddForceAtPosition(Transform.Up * liftForce, liftAt, ForceMode.Impulse);
        carRigidbody.AddForce(push, ForceMode.Impulse);
    }

    /// <summary>Turns the four tyres into loose bodies thrown off the car.</summary>
    /// <param name="newLayer">The physics layer the tyres move to, or none to keep theirs.</param>
    public void ManageTires(string? newLayer)
    {
        for (var i = 0; i < tireList.Count; i++)
        {
            var tire = tireList[i];
            if (!tire.IsAlive)
            {
                continue;
            }
            if (!string.IsNullOrEmpty(newLayer))
            {
                tire.Layer = Engine.Layers.NameToLayer(newLayer);
            }
            var body = tire.GetComponent<Rigidbody>() ?? tire.AddComponent<Rigidbody>();
            body.Mass = EnemyConstants.EnemyCarTireMass;
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
            body.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
            var suspension = tire.GetComponent<Suspension>();
            if (suspension != null)
            {
                suspension.Enabled = false;
            }
            var meshCollider = tire.GetComponentInChildren<MeshCollider>(includeInactive: true);
            if (meshCollider == null)
            {
                continue;
            }
            meshCollider.Enabled = true;
            var wheel = tire.GetComponent<WheelCollider>();
            if (wheel != null)
            {
                wheel.Enabled = false;
            }
            var push = new System.Numerics.Vector3(
                Utils.GetRandom(EnemyConstants.EnemyTireDestroyForceX),
                Utils.GetRandom(EnemyConstants.EnemyTireDestroyForceY),
                Utils.GetRandom(EnemyConstants.EnemyTireDestroyForceZ));
            body.AddForce(push * EnemyConstants.EnemyTireIncreaseDestroyForce, ForceMode.Impulse);
        }
    }
}
