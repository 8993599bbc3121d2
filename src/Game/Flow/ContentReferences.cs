/*
 * Builds a flat list of resource references, each joining a resource kind and a path to a phrase
 * that says what asked for it. Collect creates the list and hands it to the private Add methods,
 * which append to it and return nothing. The player, gunman and shared sound paths do not depend
 * on the catalogs; the rest come from the car, theme and weapon records. Paths join prefixes owned
 * by the loading classes to names from the data, so a prefix changed there is followed here.
 * Nothing is loaded or tested for existence at this point, and no state is kept between calls.
 */
using QZCore;
using Vantrix.Game.Audio;
using Vantrix.Game.Catalog;
using Vantrix.Game.Enemies;
using Vantrix.Game.Player;
using Vantrix.Game.Templates;
using Vantrix.Game.UI.Art;
using Vantrix.Game.World;
using Vantrix.Game.Combat;

namespace Vantrix.Game.Flow;

/// <summary>
/// Every resource path the game's code and data name, built the way the loading code builds it, so
/// the content check can prove each one exists before anyone plays. A feature that loads a resource
/// by path adds its reference here beside the others of its family.
/// </summary>
public static class ContentReferences
{
    /// <summary>The weapons the player can hold; their records name what the player's fire loads.</summary>
    private static readonly string[] PlayerWeapons = [PlayerConstants.PlayerWeaponDefault, PlayerConstants.PlayerWeaponAD];

    /// <summary>
    /// A null theme or weapon catalog, or a null list inside one, is walked as empty, and null
    /// entries are skipped. Duplicates stay in the result: two weapons naming the same effect give
    /// two references to one path, each with its own phrase, so a missing path can be traced to
    /// every record that names it.
    /// </summary>
    public static List<ResourceReference> Collect(AllWeaponsModel? weapons, AllThemesModel? themes, AllCarsModel? cars)
    {
        var references = new List<ResourceReference>();
        AddPlayer(references);
        AddEnemies(cars, references);
        AddSharedSounds(references);
        foreach (var theme in themes?.themes ?? [])
        {
            if (theme != null)
            {
                AddTheme(theme, references);
            }
        }
        foreach (var weapon in weapons?.weapons ?? [])
        {
            if (weapon != null)
            {
                AddWeapon(weapon, references);
            }
        }
        // A second pass for held weapons only. The loop above has already added their bullet,
        // effects and sounds, so this adds just what AddPlayerWeapon lists. An id that FindWeapon
        // does not find adds nothing and raises no error here.
        foreach (var id in PlayerWeapons)
        {
            var weapon = CatalogLinker.FindWeapon(weapons, id);
            if (weapon != null)
            {
                AddPlayerWeapon(weapon, references);
            }
        }
        return references;
    }

    /// <summary>What the player's car, gunman and fire load whatever the data says.</summary>
    private static void AddPlayer(List<ResourceReference> references)
    {
        const string byPlayer = "the player";
        references.Add(new(ResourceKind.Template, PlayerController.CarTemplatePath, byPlayer));
        references.Add(new(ResourceKind.Template, PlayerController.AgentTemplatePath, byPlayer));
        references.Add(new(ResourceKind.Template, PlayerFireController.ShotLinePath, byPlayer));
        references.Add(new(ResourceKind.Template, PlayerFireController.ShotSpherePath, byPlayer));
        references.Add(new(ResourceKind.Template, PlayerMovement.EffectCarDamageSlight, byPlayer));
        references.Add(new(ResourceKind.Template, PlayerMovement.EffectCarDamageModerate, byPlayer));
        references.Add(new(ResourceKind.Template, PlayerMovement.EffectTireDamage, byPlayer));
        references.Add(new(ResourceKind.Template, PlayerMovement.EffectCarExplosion, byPlayer));
        references.Add(new(ResourceKind.Template, PlayerCarCollitionController.EffectCarHit, byPlayer));
        references.Add(new(ResourceKind.Mixer, ShotController.SfxMixerPath, "the shots"));
        // Paint materials are numbered by position from 0, so three paints would give the prefix
        // followed by 0, 1 and 2. Only the length of the array counts here, not its contents.
        for (var paint = 0; paint < PlayerCarTemplates.Paints.Length; paint++)
        {
            references.Add(new(ResourceKind.Material, PlayerController.CarMaterialPrefix + paint, "the car paint " + paint));
        }
    }

    /// <summary>The gunman every enemy car carries, and each enemy car body's template, paint and effects.</summary>
    private static void AddEnemies(AllCarsModel? cars, List<ResourceReference> references)
    {
        // These two paths are the same for every car, so they are added once, outside the loop,
        // and are present even when the car catalog is null.
        references.Add(new(ResourceKind.Template, EnemyController.GunmanTemplatePath, "the enemy gunmen"));
        references.Add(new(ResourceKind.Template, EnemyFireController.MuzzleFlashPath, "the enemy gunmen"));
        foreach (var car in cars?.cars ?? [])
        {
            // Cars marked as the player's are left out because AddPlayer takes the player's
            // template and paints from constants instead of these records.
            if (car == null || car.isPlayer)
            {
                continue;
            }
            // The phrase grows with the field name, so a car with id "van" yields "car van
            // texture", which points at the exact field to correct.
            var by = "car " + car.id;
            references.Add(new(ResourceKind.Template, EnemyController.CarTemplatePrefix + car.prefab, by + " prefab"));
            references.Add(new(ResourceKind.Material, EnemyController.CarMaterialPrefix + car.texture, by + " texture"));
            var effects = car.effects;
            // The effects block is optional as a whole. Once it is present, all four names are
            // added without a test for blanks, unlike weapon sounds.
            if (effects != null)
            {
                references.Add(new(ResourceKind.Template, SpawnedEffect.EffectPrefix + effects.explosion, by + " effects.explosion"));
                references.Add(new(ResourceKind.Template, SpawnedEffect.EffectPrefix + effects.damageSlight, by + " effects.damageSlight"));
                references.Add(new(ResourceKind.Template, SpawnedEffect.EffectPrefix + effects.damageModerate, by + " effects.damageModerate"));
                references.Add(new(ResourceKind.Template, SpawnedEffect.EffectPrefix + effects.hit, by + " effects.hit"));
            }
        }
    }

    /// <summary>The clips of the scene's shared sources (engine, fire, tyres, reload, ...).</summary>
    private static void AddSharedSounds(List<ResourceReference> references)
    {
        // The clip is used as the whole path, with no prefix added, whereas AddSound puts one
        // before a weapon's sound name.
        foreach (var (name, clip, _, _) in SceneAudio.SharedSources)
        {
            references.Add(new(ResourceKind.Sound, clip, "the shared source " + name));
        }
    }

    /// <summary>A theme's ground materials and the background parts and their materials.</summary>
    private static void AddTheme(ThemeModel theme, List<ResourceReference> references)
    {
        var by = "theme " + theme.id;
        var ground = theme.ground;
        if (ground != null)
        {
            // The folder sits between the root and the material: folder "desert" with topMaterial
            // "sand" ends in "desert/sand".
            var folder = ThemeController.RoadMaterialRoot + ground.folder + "/";
            references.Add(new(ResourceKind.Material, folder + ground.topMaterial, by + " ground.topMaterial"));
            references.Add(new(ResourceKind.Material, folder + ground.frontMaterial, by + " ground.frontMaterial"));
            references.Add(new(ResourceKind.Material, folder + ground.detailMaterial, by + " ground.detailMaterial"));
        }
        var background = theme.background;
        if (background == null)
        {
            // Leaving here keeps the ground references already added. Anything new that does not
            // depend on the background must go above this test.
            return;
        }
        AddBackgroundPart(BackgroundController.SkyTemplate, background.folder, background.sky, by + " background.sky", references);
        foreach (var cloud in background.cloud ?? [])
        {
            AddBackgroundPart(BackgroundController.CloudTemplate, background.folder, cloud, by + " background.cloud", references);
        }
        foreach (var part in background.foreground ?? [])
        {
            AddBackgroundPart(BackgroundController.ForegroundTemplate, background.folder, part, by + " background.foreground", references);
        }
    }

    /// <summary>
    /// Each call adds a pair under one phrase: a template fixed by the kind of part, and a material
    /// from the theme's folder. A theme with three clouds therefore repeats the cloud template path
    /// three times beside three material paths.
    /// </summary>
    private static void AddBackgroundPart(string template, string folder, string material, string by, List<ResourceReference> references)
    {
        references.Add(new(ResourceKind.Template, BackgroundController.TemplateRoot + template, by));
        references.Add(new(ResourceKind.Material, BackgroundController.MaterialRoot + folder + "/" + material, by));
    }

    /// <summary>What any shooter of the weapon loads: its bullet, its effects and its sounds.</summary>
    private static void AddWeapon(WeaponModel weapon, List<ResourceReference> references)
    {
        var by = "weapon " + weapon.id;
        references.Add(new(ResourceKind.Template, PlayerFireController.ShotsPrefix + weapon.shotPrefab, by + " shotPrefab"));
        // A weapon with no launch effect list adds none, while its bullet template above is added
        // for every weapon.
        foreach (var effect in weapon.launchEffect ?? [])
        {
            references.Add(new(ResourceKind.Template, SpawnedEffect.WeaponEffectPrefix + effect, by + " launchEffect"));
        }
        var reach = weapon.reachEffect;
        if (reach != null)
        {
            references.Add(new(ResourceKind.Template, SpawnedEffect.WeaponEffectPrefix + reach.people, by + " reachEffect.people"));
            references.Add(new(ResourceKind.Template, SpawnedEffect.WeaponEffectPrefix + reach.car, by + " reachEffect.car"));
            references.Add(new(ResourceKind.Template, SpawnedEffect.WeaponEffectPrefix + reach.terrain, by + " reachEffect.terrain"));
        }
        // A missing audio block reaches AddSound as a null name and is dropped there, so it needs
        // no test of its own.
        AddSound(weapon.audio?.launch, by + " audio.launch", references);
        AddSound(weapon.audio?.shotPeople, by + " audio.shotPeople", references);
        AddSound(weapon.audio?.shotCar, by + " audio.shotCar", references);
        AddSound(weapon.audio?.shotTerrain, by + " audio.shotTerrain", references);
    }

    /// <summary>What the player's gunman and the upgrade screen load for a weapon the player holds.</summary>
    private static void AddPlayerWeapon(WeaponModel weapon, List<ResourceReference> references)
    {
        var by = "weapon " + weapon.id;
        // Both paths are built from the weapon's id, not from a separate field, so renaming an id
        // in the catalog also changes the controller and icon names that must exist.
        references.Add(new(ResourceKind.AnimationController, PlayerController.AnimatorControllerPrefix + weapon.id, by));
        references.Add(new(ResourceKind.Sprite, UISprites.WeaponIconPath + weapon.id, by));
    }

    // A weapon may stay silent for an event: only a sound it names must exist.
    private static void AddSound(string? name, string by, List<ResourceReference> references)
    {
        if (!string.IsNullOrEmpty(name))
        {
            references.Add(new(ResourceKind.Sound, ShotController.SfxWeaponPrefix + name, by));
        }
    }
}
