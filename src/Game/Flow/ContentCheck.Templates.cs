/*
 * Checks by path that the resources fixed in the player's code and those named by the weapons data
 * are registered in the running engine's catalog. CheckTemplates walks the constant lists first,
 * then hands each non-null weapon to CheckWeaponTemplates, which joins the names in the data to
 * the path prefixes declared by the player and effect classes. A miss adds one line to the
 * caller's problem list and the walk goes on, so a single pass gathers several faults at once.
 */
using Vantrix.Engine;
using Vantrix.Game.Player;

namespace Vantrix.Game.Flow;

public static partial class ContentCheck
{
    /// <summary>The templates, materials and animation sets the player's code loads by path.</summary>
    private static readonly string[] PlayerTemplates =
    [
        PlayerController.CarTemplatePath, PlayerController.AgentTemplatePath,
        PlayerFireController.ShotLinePath, PlayerFireController.ShotSpherePath,
        PlayerMovement.EffectCarDamageSlight, PlayerMovement.EffectCarDamageModerate,
        PlayerMovement.EffectTireDamage, PlayerMovement.EffectCarExplosion,
        PlayerCarCollitionController.EffectCarHit,
    ];

    private static readonly int[] RequiredPaints = [PlayerController.DefaultCarColor, PlayerController.FallbackCarColor];

    /// <summary>
    /// These ids double as animation set names: each needs an AnimatorController at the prefix plus
    /// the id. CheckWeapons requires the same ids in the weapons data.
    /// </summary>
    private static readonly string[] PlayerWeapons = [PlayerConstants.PlayerWeaponDefault, PlayerConstants.PlayerWeaponAD];

    /// <summary>Every template, material, animation set and sound the player and the weapons data name is registered.</summary>
    private static void CheckTemplates(AllWeaponsModel? weapons, List<string> problems)
    {
        var resources = GameEngine.RequireCurrent().Resources;
        foreach (var path in PlayerTemplates)
        {
            RequireTemplate(resources, path, "the player", problems);
        }
        foreach (var paint in RequiredPaints)
        {
            if (!resources.Has<Material>(PlayerController.CarMaterialPrefix + paint))
            {
                problems.Add("the car paint " + PlayerController.CarMaterialPrefix + paint + " is missing");
            }
        }
        foreach (var id in PlayerWeapons)
        {
            if (!resources.Has<AnimatorController>(PlayerController.AnimatorControllerPrefix + id))
            {
                problems.Add("the animation set " + PlayerController.AnimatorControllerPrefix + id + " is missing");
            }
        }
        // A catalog that is null counts as empty, so the fixed lists above are still checked in
        // full.
        foreach (var weapon in weapons?.weapons ?? [])
        {
            if (weapon != null)
            {
                CheckWeaponTemplates(resources, weapon, problems);
            }
        }
    }

    private static void CheckWeaponTemplates(ResourceCatalog resources, WeaponModel weapon, List<string> problems)
    {
        var owner = "weapon " + weapon.id;
        RequireTemplate(resources, PlayerFireController.ShotsPrefix + weapon.shotPrefab, owner, problems);
        // Effect names are not optional, unlike the sounds below: an empty one leaves the bare
        // prefix as the path, which is reported unless a template is registered there.
        foreach (var effect in weapon.launchEffect)
        {
            RequireTemplate(resources, SpawnedEffect.WeaponEffectPrefix + effect, owner, problems);
        }
        foreach (var effect in new[] { weapon.reachEffect.people, weapon.reachEffect.car, weapon.reachEffect.terrain })
        {
            RequireTemplate(resources, SpawnedEffect.WeaponEffectPrefix + effect, owner, problems);
        }
        var audio = weapon.audio;
        foreach (var sound in new[] { audio.launch, audio.shotPeople, audio.shotCar, audio.shotTerrain })
        {
            // A null or empty sound name passes without a problem; a name that is given must
            // resolve to an AudioClip.
            if (!string.IsNullOrEmpty(sound) && !resources.Has<AudioClip>(ShotController.SfxWeaponPrefix + sound))
            {
                problems.Add("the sound " + ShotController.SfxWeaponPrefix + sound + " of " + owner + " is missing");
            }
        }
    }

    private static void RequireTemplate(ResourceCatalog resources, string path, string owner, List<string> problems)
    {
        if (!resources.HasTemplate(path))
        {
            problems.Add("the template " + path + " of " + owner + " is missing");
        }
    }
}
