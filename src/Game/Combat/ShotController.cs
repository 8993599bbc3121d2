using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Audio;
using Vantrix.Game.Catalog;

namespace Vantrix.Game.Combat;

/// <summary>
/// Flies one bullet along its own right-hand axis, retires it when it leaves the view or its range,
/// plays its impact sounds and spreads its weapon's area damage around the point of impact.
/// </summary>
public sealed class ShotController : Behaviour
{
    public enum SOUND_TYPE
    {
        LAUNCH = 0,
        REACH_PEOPLE = 1,
        REACH_TERRAIN = 2,
        REACH_CAR = 3,
    }

    public const string SfxMixerPath = "Audio/QZSfxMixer";
    public const string SfxWeaponPrefix = "Sfx/Weapon/";
    public const string MasterGroup = "Master";
    public const string ShotAudioName = "ShotAudio";

    public float speed = 1000f;
    public float maxXPosition;
    public bool flagDestroyed;
    public SceneObject? parentShot;
    public Vector2 screenCameraSize;
    public WeaponModel? weaponModel;
    public AudioMixer sfxMixer = null!;
    public SceneObject? shotAudioObject;

    // The scene's "MusicAndSfx", looked up again when gone; an impact sound plays at the top of the
    // scene in one without it.
    public SceneObject? audioLayerTransform;
    public OptionsUtils optionsUtils = null!;

    /// <summary>The sound mixer was there at creation; without it the bullet plays no impact sounds.</summary>
    public bool flagLinked;

    private readonly List<Collider> overlaps = [];
    private readonly List<SceneObject> innerTargets = [];
    private readonly List<SceneObject> outerTargets = [];

    /// <summary>The bullet behaviour of the object a contact reported, or none for anything that is not a bullet.</summary>
    public static ShotController? Of(Collider? collider) =>
        collider == null || !collider.IsAlive ? null : collider.SceneObject.GetComponentInParent<ShotController>();

    protected override void Awake()
    {
        sfxMixer = Engine.Resources.Load<AudioMixer>(SfxMixerPath)!;
        audioLayerTransform = Engine.Find(SceneAudio.AudioLayerName);
        optionsUtils = OptionsUtils.Of(Engine);
        flagLinked = new LinkCheck(Engine.Log, nameof(ShotController)).Need(sfxMixer).Complete;
    }

    public void SetWeapon(WeaponModel? weapon) => weaponModel = weapon;

    public WeaponModel? GetWeaponModel() => weaponModel;

    public void SetCameraSize(Vector2 size) => screenCameraSize = size;

    public void SetMaxPosition(float x) => maxXPosition = x;

    protected override void Update()
    {
        if (flagDestroyed)
        {
            return;
        }
        var position = Transform.Position;
        var camera = Camera.MainOf(Engine);
        if (camera != null && !SceneObject.CompareTag(GeneralConstants.TagUntagged)
            && MathF.Abs(position.X - camera.Transform.Position.X) > screenCameraSize.X)
        {
            // Out of the view it no longer counts, even if the view catches up with it.
            if (SceneObject.CompareTag(GeneralConstants.TagEnemyShot))
            {
                // A gunman's bullet out of the view can reach nothing more: it goes now, not at the end of its lifetime.
                flagDestroyed = true;
                Engine.Destroy(SceneObject);
                return;
            }
            SceneObject.Tag = GeneralConstants.TagUntagged;
        }
        position += Transform.Right * (speed * Time.DeltaTime);
        Transform.Position = position;
        if (maxXPosition > 0f && position.X >= maxXPosition)
        {
            flagDestroyed = true;
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Plays the weapon's sound for the impact on an object of its own, which outlives the bullet.</summary>
    public void AddPlaySound(SOUND_TYPE soundType)
    {
        var audio = weaponModel?.audio;
        if (!flagLinked || audio == null || !optionsUtils.SfxEnable)
        {
            return;
        }
        var (name, volume) = soundType switch
        {
            SOUND_TYPE.LAUNCH => (audio.launch, audio.launchVolume),
            SOUND_TYPE.REACH_PEOPLE => (audio.shotPeople, audio.shotPeopleVolume),
            SOUND_TYPE.REACH_TERRAIN => (audio.shotTerrain, audio.shotTerrainVolume),
            _ => (audio.shotCar, audio.shotCarVolume),
        };
        if (string.IsNullOrEmpty(name))
        {
            return;
        }
        var clip = Engine.Resources.Load<AudioClip>(SfxWeaponPrefix + name);
        if (clip == null)
        {
            return;
        }
        if (audioLayerTransform == null || !audioLayerTransform.IsAlive)
        {
            audioLayerTransform = Engine.Find(SceneAudio.AudioLayerName);
        }
        shotAudioObject = new SceneObject(Engine, ShotAudioName, audioLayerTransform);
        var source = shotAudioObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        var groups = sfxMixer.FindMatchingGroups(MasterGroup);
        if (groups.Length > 0)
        {
            source.OutputAudioMixerGroup = groups[0];
        }
        source.Play();
        Engine.Destroy(shotAudioObject, clip.Length);
    }

    /// <summary>
    /// Area damage: full damage to the enemies within the inner radius, the outside damage to those
    /// beyond it up to the outer radius; the enemy hit directly gets only its direct hit.
    /// </summary>
    public void CalculateSecondaryTargets(SceneObject primaryTargetObject)
    {
        var weapon = weaponModel;
        if (weapon == null || weapon.damageRadius == 0f)
        {
            return;
        }
        var primary = GetRootEnemyObject(primaryTargetObject, primaryTargetObject)!;
        GetSecondaryTargets(primary, weapon.damageInnerRadius, null, innerTargets);
        GetSecondaryTargets(primary, weapon.damageRadius, innerTargets, outerTargets);
        SendHitEvent(innerTargets, weapon.damage);
        SendHitEvent(outerTargets, weapon.damageOutside);
        innerTargets.Clear();
        outerTargets.Clear();
    }

    /// <summary>Fills <paramref name="results"/> with each enemy once that has a collider within <paramref name="radius"/> of the bullet.</summary>
    public List<SceneObject> GetSecondaryTargets(SceneObject? primaryTargetObject, float radius,
        List<SceneObject>? ignoreObjects, List<SceneObject> results)
    {
        results.Clear();
        if (!(radius > 0f))
        {
            return results;
        }
        var mask = LayerRegistry.AllMask & ~Engine.Layers.GetMask(GeneralConstants.LayerTerrain);
        Engine.Physics.OverlapSphere(Transform.Position, radius, overlaps, mask);
        for (var i = 0; i < overlaps.Count; i++)
        {
            var enemy = GetRootEnemyObject(overlaps[i].SceneObject, null);
            if (enemy == null || enemy == primaryTargetObject || enemy == SceneObject || results.Contains(enemy)
                || (ignoreObjects != null && ignoreObjects.Contains(enemy)))
            {
                continue;
            }
            results.Add(enemy);
        }
        overlaps.Clear();
        return results;
    }

    /// <summary>The enemy car or gunman that owns <paramref name="primaryObject"/>, looking at most two levels up.</summary>
    public static SceneObject? GetRootEnemyObject(SceneObject? primaryObject, SceneObject? returnIfNotFind)
    {
        var candidate = primaryObject;
        for (var level = 0; level < 3 && candidate != null; level++)
        {
            if (IsEnemy(candidate))
            {
                return candidate;
            }
            candidate = candidate.Parent;
        }
        return returnIfNotFind;
    }

    private static bool IsEnemy(SceneObject obj) =>
        obj.IsAlive && (obj.GetComponent<IEnemyCarTarget>() != null || obj.GetComponent<IEnemyPersonTarget>() != null);

    public static void SendHitEvent(List<SceneObject> objects, float damage)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var target = objects[i];
            if (!target.IsAlive)
            {
                continue;
            }
            target.GetComponent<IEnemyPersonTarget>()?.OnTouchShot(null, damage);
            target.GetComponent<IEnemyCarTarget>()?.OnShotReach(null, damage);
        }
    }
}
