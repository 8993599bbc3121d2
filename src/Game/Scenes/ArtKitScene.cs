/*
 * Fills a scene with a still exhibit of the procedural meshes and textures, so they can be
 * compared side by side. Build opens the viewing stage, lays the ground and the wall, then runs
 * four builders that pass nothing to one another. Depth keeps the groups apart: going away from
 * the camera at z -24 come the loose guns at -6, people at -5, vehicles at 2, props at 5, trees at
 * 8 and 10, and buildings at 22 and 26. Models take their colours from a palette that maps slot
 * names to materials, while icons and texture swatches go on a canvas.
 */
using System.Numerics;
using QZCore;
using Vantrix.Engine;
using Vantrix.Game.Art;

namespace Vantrix.Game.Scenes;

/// <summary>Every model, texture and icon of the procedural kit laid out under one camera, to look at while they are made.</summary>
public static class ArtKitScene
{
    /// <summary>
    /// One instance goes into the vehicle, people and gun palettes, so a change here shows on all
    /// three groups. It is unlit, so the outline keeps its dark tone whatever the lighting.
    /// </summary>
    private static readonly Material Outline = new("Outline", Color.FromBytes(24, 20, 28), lit: false);

    public static void Build(GameEngine engine)
    {
        ViewingStage.Open(engine, 40f).Transform.Position = new Vector3(0f, 3.2f, -24f);
        // With a unit box, the scale of 60 by 1 by 40 around y -0.5 and z 10 puts the top at y 0
        // and the front face at z -10. The positions in the builders count height from that zero,
        // so raising the ground would bury what stands on it.
        var ground = Place(engine, "Ground", new Vector3(0f, -0.5f, 10f), MeshBuilder.Box(), new Material("Grass", Color.White)
        {
            Texture = SurfaceTextures.Grass(1, Color.FromBytes(110, 170, 80)),
            Tiling = new Vector2(20f, 10f),
        });
        ground.Transform.LocalScale = new Vector3(60f, 1f, 40f);
        // The extra 0.01 in z holds the wall just in front of the ground's front face at -10; at
        // the same depth the two surfaces would flicker where they overlap.
        var wall = Place(engine, "Wall", new Vector3(0f, -3f, -10.01f), MeshBuilder.Quad(), new Material("Soil", Color.White)
        {
            Texture = SurfaceTextures.Stripes(2, Color.FromBytes(140, 96, 60), Color.FromBytes(116, 78, 50)),
            Tiling = new Vector2(15f, 1.2f),
        });
        wall.Transform.LocalScale = new Vector3(60f, 5f, 1f);

        BuildVehicles(engine);
        BuildPeople(engine);
        BuildScenery(engine);
        BuildIcons(engine);
    }

    /// <summary>
    /// Lines the vehicles up along x by their own lengths, so a longer shape pushes the later ones
    /// along instead of overlapping them.
    /// </summary>
    private static void BuildVehicles(GameEngine engine)
    {
        VehicleShape[] shapes = [VehicleShape.OpenCar, VehicleShape.Jeep, VehicleShape.Pickup, VehicleShape.Truck, VehicleShape.Van];
        // Paired with shapes by index: a new shape needs a paint at the same position, or the loop
        // runs past the end of this array.
        Color[] paints = [Color.FromBytes(210, 45, 40), Color.FromBytes(110, 130, 70), Color.FromBytes(230, 170, 40), Color.FromBytes(60, 100, 170), Color.FromBytes(235, 235, 230)];
        // The cursor marks the left end of the next vehicle. It moves half a length to reach the
        // centre, then another half plus a gap of 0.6. For a length of 4 the first centre is at
        // -11 and the next vehicle starts at -8.4.
        var x = -13f;
        for (var i = 0; i < shapes.Length; i++)
        {
            var parts = VehicleMeshes.Build(shapes[i], shapes[i].Style.ToString());
            // Built anew for each vehicle because the paint differs. The body and the wheels share
            // it, so it holds the slots of both.
            var palette = new Dictionary<string, Material>
            {
                [VehicleMeshes.Paint] = new("Paint", paints[i]),
                [VehicleMeshes.Trim] = new("Trim", Color.FromBytes(50, 50, 58)),
                [VehicleMeshes.Glass] = new("Glass", Color.FromBytes(150, 200, 230, 170)) { Mode = RenderMode.Transparent },
                [VehicleMeshes.Light] = new("Light", Color.FromBytes(255, 240, 180), lit: false),
                [VehicleMeshes.TailLight] = new("TailLight", Color.FromBytes(230, 40, 30), lit: false),
                [VehicleMeshes.Tyre] = new("Tyre", Color.FromBytes(34, 34, 38)),
                [VehicleMeshes.Rim] = new("Rim", Color.FromBytes(200, 200, 210)),
                [Model.OutlineSlot] = Outline,
            };
            x += shapes[i].Length * 0.5f;
            var car = new SceneObject(engine, shapes[i].Style.ToString());
            // The car's origin is lifted by the wheel radius, and the wheel positions below are
            // local to that origin, so they rise with it.
            car.Transform.Position = new Vector3(x, shapes[i].WheelRadius, 2f);
            ModelObjects.Attach(car, parts.Body, palette);
            for (var w = 0; w < parts.WheelPositions.Count; w++)
            {
                var wheel = new SceneObject(engine, "Wheel" + w, car);
                wheel.Transform.LocalPosition = parts.WheelPositions[w];
                // Each wheel is turned 20 degrees further than the one before (0, 20, 40 and so
                // on), which shows the rim at several angles.
                wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, w * 20f);
                ModelObjects.Attach(wheel, parts.Wheel, palette);
            }
            x += shapes[i].Length * 0.5f + 0.6f;
        }
    }

    /// <summary>
    /// Poses one jointed figure per headgear with a gun in one hand, then sets out the loose guns
    /// and a rocket beside them.
    /// </summary>
    private static void BuildPeople(GameEngine engine)
    {
        Headgear[] hats = [Headgear.None, Headgear.Helmet, Headgear.Cap, Headgear.Bandana];
        Color[] shirts = [Color.FromBytes(60, 90, 160), Color.FromBytes(90, 110, 60), Color.FromBytes(180, 60, 50), Color.FromBytes(70, 70, 80)];
        // Five guns against four hats: the figures carry the first four, and the rocket launcher
        // appears only in the loose row further down. The hats loop indexes this array and the
        // shirts, so neither may become shorter than the hats.
        WeaponShape[] guns = [WeaponShape.Handgun, WeaponShape.Rifle, WeaponShape.Shotgun, WeaponShape.Sniper, WeaponShape.RocketLauncher];
        var gunPalette = new Dictionary<string, Material>
        {
            [WeaponMeshes.Metal] = new("Metal", Color.FromBytes(60, 62, 70)),
            [WeaponMeshes.Wood] = new("Wood", Color.FromBytes(130, 86, 50)),
            [WeaponMeshes.Accent] = new("Accent", Color.FromBytes(110, 130, 70)),
            [Model.OutlineSlot] = Outline,
        };
        for (var i = 0; i < hats.Length; i++)
        {
            var pieces = CharacterMeshes.Build(hats[i], "Person" + i);
            var palette = new Dictionary<string, Material>
            {
                [CharacterMeshes.Skin] = new("Skin", Color.FromBytes(230, 190, 150)),
                [CharacterMeshes.Shirt] = new("Shirt", shirts[i]),
                [CharacterMeshes.Pants] = new("Pants", Color.FromBytes(70, 60, 50)),
                [CharacterMeshes.Boots] = new("Boots", Color.FromBytes(40, 30, 25)),
                [CharacterMeshes.Hat] = new("Hat", Color.FromBytes(80, 100, 60)),
                [CharacterMeshes.Eyes] = new("Eyes", Color.FromBytes(20, 20, 20), lit: false),
                [Model.OutlineSlot] = Outline,
            };
            // Each figure is a tree of joints that starts here: pelvis to torso to head and arms,
            // pelvis to legs. A parent has to be made before its children, whose offsets and
            // angles are relative to it. The pelvis has no parent, so its offset is a world
            // position at hip height; the figures stand at x -12, -9.8, -7.6 and -5.4.
            var pelvis = Piece(engine, "Pelvis", null, pieces.Pelvis, palette, new Vector3(-12f + i * 2.2f, CharacterPieces.HipHeight, -5f));
            var torso = Piece(engine, "Torso", pelvis, pieces.Torso, palette, CharacterPieces.TorsoOffset);
            Piece(engine, "Head", torso, pieces.Head, palette, CharacterPieces.HeadOffset);
            foreach (var side in new[] { 1f, -1f })
            {
                // Flipping only z turns one shoulder or hip offset into the pair for both sides of
                // the body.
                var mirror = new Vector3(1f, 1f, side);
                var upperArm = Piece(engine, "UpperArm", torso, pieces.UpperArm, palette, CharacterPieces.ShoulderOffset * mirror);
                upperArm.Transform.LocalEulerAngles = new Vector3(0f, 0f, side > 0 ? 70f : -15f);
                var lowerArm = Piece(engine, "LowerArm", upperArm, pieces.LowerArm, palette, CharacterPieces.ElbowOffset);
                lowerArm.Transform.LocalEulerAngles = new Vector3(0f, 0f, side > 0 ? 20f : 30f);
                if (side > 0)
                {
                    var gun = new SceneObject(engine, "Gun", lowerArm);
                    gun.Transform.LocalPosition = new Vector3(0f, -0.32f, -0.06f);
                    // Cancels the arm's turns, which are all about z: 70 at the shoulder plus 20
                    // at the elbow minus 90 leaves 0, so the gun lies level with the torso's own
                    // axes. Changing either arm angle means changing this one too.
                    gun.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
                    ModelObjects.Attach(gun, WeaponMeshes.Build(guns[i], guns[i].ToString()), gunPalette);
                }
                var upperLeg = Piece(engine, "UpperLeg", pelvis, pieces.UpperLeg, palette, CharacterPieces.HipOffset * mirror);
                upperLeg.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * 12f);
                var lowerLeg = Piece(engine, "LowerLeg", upperLeg, pieces.LowerLeg, palette, CharacterPieces.KneeOffset);
                // Added to the thigh's angle: the leading leg ends at 12 - 15 = -3 degrees, while
                // the trailing one stays straight at -12.
                lowerLeg.Transform.LocalEulerAngles = new Vector3(0f, 0f, side > 0 ? -15f : 0f);
            }
        }
        for (var i = 0; i < guns.Length; i++)
        {
            var gun = new SceneObject(engine, guns[i].ToString());
            // The guns run from x -2.5 to 3.9, clear of the last figure at -5.4 and the rocket at
            // 6. Odd ones hang 0.1 higher, which staggers neighbours.
            gun.Transform.Position = new Vector3(-2.5f + i * 1.6f, 0.6f + (i % 2) * 0.1f, -6f);
            gun.Transform.LocalScale = new Vector3(1.2f);
            ModelObjects.Attach(gun, WeaponMeshes.Build(guns[i], guns[i].ToString()), gunPalette);
        }
        var rocket = new SceneObject(engine, "Rocket");
        rocket.Transform.Position = new Vector3(6f, 1.2f, -6f);
        rocket.Transform.LocalScale = new Vector3(2f);
        ModelObjects.Attach(rocket, WeaponMeshes.BuildRocket("Rocket"), gunPalette);
    }

    /// <summary>
    /// Makes one joint and returns it so that it can serve as the parent of the next. The offset is
    /// local, or a world position when the parent is null.
    /// </summary>
    private static SceneObject Piece(GameEngine engine, string name, SceneObject? parent, Model model, Dictionary<string, Material> palette, Vector3 at)
    {
        var piece = new SceneObject(engine, name, parent);
        piece.Transform.LocalPosition = at;
        ModelObjects.Attach(piece, model, palette);
        return piece;
    }

    private static void BuildScenery(GameEngine engine)
    {
        // One palette serves nature, props and buildings together. The entries are set by index,
        // so if two slot constants held the same text, the later material would silently replace
        // the earlier one.
        var palette = new Dictionary<string, Material>
        {
            [NatureMeshes.Trunk] = new("Trunk", Color.FromBytes(110, 76, 50)),
            [NatureMeshes.Leaves] = new("Leaves", Color.FromBytes(70, 140, 70)),
            [NatureMeshes.Stone] = new("Rock", Color.FromBytes(140, 135, 130)),
            [PropMeshes.Wood] = new("Wood", Color.FromBytes(150, 110, 70)),
            [PropMeshes.Metal] = new("Metal", Color.FromBytes(90, 95, 100)),
            [PropMeshes.Light] = new("Lamp", Color.FromBytes(255, 230, 150), lit: false),
            [PropMeshes.Sign] = new("Sign", Color.FromBytes(40, 120, 60)),
            [PropMeshes.Debris] = new("Debris", Color.FromBytes(60, 55, 50)),
            [BuildingMeshes.Wall] = new("Wall", Color.White) { Texture = SurfaceTextures.Brick(3, Color.FromBytes(180, 90, 60), Color.FromBytes(210, 200, 185)), Tiling = new Vector2(0.4f, 0.4f) },
            [BuildingMeshes.Roof] = new("Roof", Color.FromBytes(120, 60, 50)),
            [BuildingMeshes.Window] = new("Window", Color.FromBytes(255, 210, 120), lit: false),
            [BuildingMeshes.Door] = new("Door", Color.FromBytes(90, 60, 40)),
            [BuildingMeshes.Trim] = new("Trim", Color.FromBytes(230, 225, 215)),
        };
        for (var i = 0; i < 9; i++)
        {
            var tree = new SceneObject(engine, "Tree" + i);
            tree.Transform.Position = new Vector3(-15f + i * 3.6f, 0f, 8f + (i % 2) * 2f);
            // The remainder cycles through the first three tree kinds, so nine trees show each of
            // them three times.
            ModelObjects.Attach(tree, NatureMeshes.Tree((TreeKind)(i % 3), i, "Tree" + i), palette);
        }
        Model[] props =
        [
            NatureMeshes.Rock(1, 1.2f, "Rock1"), NatureMeshes.Rock(2, 0.8f, "Rock2"), NatureMeshes.Bush(3, "Bush"),
            PropMeshes.FencePost("Fence"), PropMeshes.FencePost("Fence"), PropMeshes.RoadSign("Sign"), PropMeshes.StreetLamp("Lamp"),
            PropMeshes.DebrisChunk(4, 0.6f, "Debris"), PropMeshes.DebrisChunk(5, 0.5f, "Debris"),
        ];
        for (var i = 0; i < props.Length; i++)
        {
            var prop = new SceneObject(engine, props[i].Name);
            // Indexes 7 and 8 are the debris chunks, which are raised by 0.3. The test goes by
            // position in the array, so inserting a prop before them means moving the limit.
            prop.Transform.Position = new Vector3(-10f + i * 2f + (i > 3 ? 0f : 0f), i >= 7 ? 0.3f : 0f, 5f);
            ModelObjects.Attach(prop, props[i], palette);
        }
        var house = new SceneObject(engine, "House");
        house.Transform.Position = new Vector3(-8f, 0f, 22f);
        ModelObjects.Attach(house, BuildingMeshes.House(2, "House"), palette);
        var tower = new SceneObject(engine, "Tower");
        tower.Transform.Position = new Vector3(6f, 0f, 26f);
        ModelObjects.Attach(tower, BuildingMeshes.Tower(3, "Tower"), palette);
    }

    private static void BuildIcons(GameEngine engine)
    {
        var root = new SceneObject(engine, "Canvas") { Layer = engine.Layers.NameToLayer(GeneralConstants.LayerUI) };
        root.AddComponent<Canvas>();
        var kinds = Enum.GetValues<IconKind>();
        const int columns = 12;
        const float cell = 104f;
        // Integer division rounded up, so a part-filled last row still counts: 25 kinds give (25 +
        // 11) / 12 = 3 rows. The panel's height follows from it.
        var rows = (kinds.Length + columns - 1) / columns;
        var panel = new SceneObject(engine, "Panel", root);
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(columns * cell + 40f, rows * cell + 30f), new Vector2(0f, -20f));
        var face = panel.AddComponent<Image>();
        face.Sprite = PanelTextures.Sliced("Panel", 96, 96, 28, Color.FromBytes(40, 44, 60, 230), Color.FromBytes(255, 196, 40));
        face.Type = ImageType.Sliced;
        for (var i = 0; i < kinds.Length; i++)
        {
            var icon = new SceneObject(engine, kinds[i].ToString(), panel);
            // The remainder gives the column and the whole quotient the row; the division must
            // happen in integers before the float cell size comes in. Icon 14 is in column 2 of
            // row 1, at x 29 + 208 = 237 and y -24 - 104 = -128.
            icon.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(86f, 86f), new Vector2(29f + i % columns * cell, -24f - i / columns * cell));
            icon.AddComponent<Image>().Sprite = new Sprite(kinds[i].ToString(), IconTextures.Draw(kinds[i]));
        }
        var particles = new Texture[] { ParticleTextures.SoftDisc(), ParticleTextures.SmokePuff(1), ParticleTextures.Spark(), ParticleTextures.MuzzleFlash(),
            SurfaceTextures.Asphalt(1, Color.FromBytes(70, 70, 75)), SurfaceTextures.Sand(1, Color.FromBytes(220, 190, 130)), SurfaceTextures.Rock(1, Color.FromBytes(130, 125, 120)), SurfaceTextures.Dirt(1, Color.FromBytes(120, 85, 55)) };
        for (var i = 0; i < particles.Length; i++)
        {
            var swatch = new SceneObject(engine, "Swatch" + i, root);
            swatch.AddComponent<RectTransform>().Place(new Vector2(0f, 0f), new Vector2(120f, 120f), new Vector2(80f + i * 140f, 80f));
            var image = swatch.AddComponent<Image>();
            image.Sprite = new Sprite("Swatch", particles[i]);
            // The first four textures are the particle ones and get an orange tint; the surface
            // textures after them stay white to show their own colours. Keep the limit in step
            // with the order of the array.
            image.Color = i < 4 ? Color.FromBytes(255, 180, 80) : Color.White;
        }
    }

    /// <summary>
    /// For plain shapes with one mesh and one material, where Piece takes a model with a palette.
    /// It leaves the scale alone, so callers set it on the returned object.
    /// </summary>
    private static SceneObject Place(GameEngine engine, string name, Vector3 position, Mesh mesh, Material material)
    {
        var obj = new SceneObject(engine, name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }
}
