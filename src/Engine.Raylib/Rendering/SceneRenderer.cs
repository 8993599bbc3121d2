/*
 * Draw runs the whole 3D pass each frame. It takes the camera, lights and renderers from
 * RenderScene, drops what the view volume cannot see, and sends each remaining mesh either to a
 * Batch keyed by mesh and material or to the transparent list. DrawBatches then picks the cheapest
 * kind of call for each batch, while shadows, lines and particles collect in a shared QuadBatchSet
 * that is flushed twice. The eye in farthestFirst, the frame number and the lighting must be set
 * before renderers are walked, because batching and shader compilation read them. Culling,
 * blending and depth state changed on the way is put back before the pass ends.
 */
using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// Draws the 3D scene from the main camera: opaque meshes (lit or unlit), the camera's sky where
/// they left the window bare, contact shadows on the ground, transparent meshes from the farthest
/// to the nearest, then line strips and particles as camera-facing quads.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Size of the shader table: the four SurfaceKind flags combine to the indices 0 to 15, so
    /// another flag would need twice the slots.
    /// </summary>
    private const int SurfaceKinds = 16;
    private const int UnusedFramesBeforeRelease = 300;
    /// <summary>
    /// A sweep comes only on multiples of this, so a batch outlives the release limit by up to one
    /// interval: last used in frame 1, it is kept at 120 and 240 and released at 360.
    /// </summary>
    private const int FramesBetweenSweeps = 120;

    /// <summary>
    /// Indexed by the SurfaceKind value; a slot stays null until ShaderFor first needs that
    /// program.
    /// </summary>
    private readonly LitShader?[] shaders = new LitShader?[SurfaceKinds];
    /// <summary>
    /// The mesh in the key is the chosen level of detail, so near and far copies of one object can
    /// fall into different batches.
    /// </summary>
    private readonly Dictionary<(Mesh, Material), Batch> batches = [];
    /// <summary>
    /// Batches holding at least one placement this frame; DrawBatches empties the list again.
    /// </summary>
    private readonly List<Batch> activeBatches = [];
    private readonly List<(Mesh, Material)> unusedBatches = [];
    private readonly Comparison<Batch> nearestFirst = static (a, b) => a.nearest.CompareTo(b.nearest);
    private readonly GpuResources gpu;
    private readonly QuadBatchSet quads;
    /// <summary>
    /// Shared with the quad batches, so their draws land in the same counts as the meshes.
    /// </summary>
    private readonly DrawTally tally = new();
    private readonly SkyPass skyPass = new();
    private readonly Texture2D dot;
    /// <summary>
    /// A wrapper round Raylib's own default texture, which this class does not own and so does not
    /// unload.
    /// </summary>
    private readonly Texture2D white;
    private readonly List<TransparentDraw> transparent = [];
    private readonly FarthestFirst farthestFirst = new();
    private readonly Comparison<TransparentDraw> farthestFirstComparison;
    private int frame;
    /// <summary>
    /// The last lighting worked out, kept for programs compiled later; until a scene sets it, the
    /// light and ambient are black.
    /// </summary>
    private (Vector3 direction, Vector3 color, Vector3 sky, Vector3 equator, Vector3 ground) lighting = (-Vector3.UnitY, Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero);

    public SceneRenderer(GpuResources gpu)
    {
        this.gpu = gpu;
        // Sorting through an IComparer wraps it in a new delegate on every call; a kept delegate does not.
        farthestFirstComparison = farthestFirst.Compare;
        // White fading to transparent toward the rim, so a tint alone decides the dot's colour.
        // The image is only needed until its texture is uploaded.
        var image = RaylibApi.GenImageGradientRadial(32, 32, 0.2f, RlColor.White, new RlColor(255, 255, 255, 0));
        dot = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.UnloadImage(image);
        RaylibApi.SetTextureFilter(dot, Raylib_cs.TextureFilter.Bilinear);
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        quads = new QuadBatchSet(white, tally);
    }

    /// <summary>What the last frame's 3D pass handed the GL.</summary>
    public DrawCounts LastCounts { get; private set; }

    /// <summary>
    /// Reading this compiles the two lit programs if they do not exist yet, so it needs a live
    /// graphics context.
    /// </summary>
    public bool IsShaderValid => ShaderFor(SurfaceKind.Lit).IsValid && ShaderFor(SurfaceKind.Lit | SurfaceKind.Instanced).IsValid && skyPass.IsValid && quads.IsShaderValid;

    /// <summary>Told of every mesh renderer the pass draws and the mesh it drew for it (its level of detail), for frame statistics.</summary>
    public Action<MeshRenderer, Mesh>? MeshDrawn { get; set; }

    /// <summary>The soft dot interface particles are drawn with when they have no texture of their own.</summary>
    public Texture2D Dot => dot;

    public void Draw(GameEngine engine, int width, int height)
    {
        var scene = RenderScene.Of(engine);
        // The scene's main camera wins; without one, the first enabled camera is used.
        var camera = scene.MainCamera ?? FirstCamera(scene);
        RaylibApi.ClearBackground(RaylibSpace.ToColor(camera?.BackgroundColor ?? Color.Black));
        if (camera == null)
        {
            // Clears the counts, or statistics would go on showing the last frame that had a
            // camera.
            LastCounts = default;
            return;
        }
        // The shake is the right-hand factor, so it turns the camera about its own axes; the
        // offset below is likewise measured along the unshaken camera's axes.
        var rotation = camera.Transform.Rotation * camera.ShakeRotation;
        var eye = camera.Transform.Position + Vector3.Transform(camera.ShakeOffset, camera.Transform.Rotation);
        var view = RaylibSpace.ToCamera3D(eye, rotation, camera.FieldOfView);
        // The lower bound keeps the ratio finite when the window has no height.
        var aspect = width / (float)Math.Max(1, height);
        // Built from the same shaken eye and rotation as the view, so culling agrees with what is
        // on screen.
        var seen = new ViewVolume(eye, rotation, camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);
        RaylibApi.BeginMode3D(view);
        // BeginMode3D loads a projection with Raylib's own clip planes, so the camera's must
        // replace it afterwards. The field of view goes from degrees to radians here: 60 becomes
        // about 1.047.
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, aspect, camera.NearClipPlane, camera.FarClipPlane));
        SetLighting(scene);

        Rlgl.SetCullFace(RlglModes.CullFaceFront);
        // Kept in engine space, like the positions it is compared with. AddToBatch also measures
        // from it, so it has to be set before the renderers are walked.
        farthestFirst.eye = eye;
        // Null selects straight-line distance; a direction selects depth along it.
        farthestFirst.alongView = camera.TransparencySortMode == TransparencySortMode.Orthographic ? camera.Transform.Forward : null;
        transparent.Clear();
        // Sweeping before this frame's objects are gathered means every batch is still empty, so
        // none is released with placements waiting.
        if (++frame % FramesBetweenSweeps == 0)
        {
            ForgetUnusedBatches();
        }
        var renderers = scene.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // AddToBatch and DrawMesh rely on this check when they take the material as non-null.
            if (renderer.Mesh == null || renderer.Material == null || !renderer.IsActiveAndEnabled)
            {
                continue;
            }
            var placement = renderer.Transform.LocalToWorldMatrix;
            if (!seen.MaySee(renderer.Mesh, placement))
            {
                continue;
            }
            // A mesh with no simpler level skips the size estimate; otherwise its scale on screen
            // picks the level.
            var mesh = renderer.Mesh.Simpler == null ? renderer.Mesh : renderer.Mesh.LevelFor(seen.PixelsPerUnit(renderer.Mesh, placement, height));
            MeshDrawn?.Invoke(renderer, mesh);
            if (renderer.Material.IsTransparent)
            {
                transparent.Add(new TransparentDraw(renderer, mesh));
            }
            else
            {
                AddToBatch(renderer, mesh, placement);
            }
        }
        DrawBatches();
        var sky = camera.GetComponent<Sky>();
        if (sky != null && sky.IsActiveAndEnabled)
        {
            skyPass.Draw(sky);
        }

        RaylibApi.BeginBlendMode(BlendMode.Alpha);
        // Blended surfaces are still tested against the opaque depth but write none, so they
        // cannot cut holes in one another.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        ShadowPass.Gather(engine, scene, quads);
        // Flushed now so that shadows lie beneath the transparent meshes; left in the batches,
        // they would be drawn over them with the particles.
        quads.Draw();
        Rlgl.EnableBackfaceCulling();
        // The sort is not stable, so meshes at equal distance may come out in either order.
        transparent.Sort(farthestFirstComparison);
        for (var i = 0; i < transparent.Count; i++)
        {
            DrawMesh(transparent[i]);
        }
        Rlgl.DisableBackfaceCulling();
        DrawLines(scene, RaylibSpace.ToRaylib(eye));
        DrawParticles(scene, rotation);
        // Lines were gathered first, so their batches go out before those that particles open; a
        // texture used by both shares one batch.
        quads.Draw();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        RaylibApi.EndBlendMode();
        // Back to Raylib's default of culling back faces, for whatever is drawn after the scene.
        Rlgl.SetCullFace(RlglModes.CullFaceBack);
        RaylibApi.EndMode3D();
        LastCounts = tally.Take();
    }

    private static Camera? FirstCamera(RenderScene scene)
    {
        for (var i = 0; i < scene.Cameras.Count; i++)
        {
            if (scene.Cameras[i].IsActiveAndEnabled)
            {
                return scene.Cameras[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Converts the scene's light to Raylib's space and hands it to the programs compiled so far;
    /// it must run before anything lit is drawn.
    /// </summary>
    private void SetLighting(RenderScene scene)
    {
        var settings = scene.Settings;
        var light = scene.MainLight;
        // With no light the colour is black, so this direction has no visible effect, but it must
        // not be zero or normalising it would give NaN.
        var direction = light != null ? RaylibSpace.ToRaylib(light.Transform.Forward) : new Vector3(0f, -1f, 0f);
        var color = light != null ? RaylibSpace.ToRgb(light.Color) * light.Intensity : Vector3.Zero;
        // The arguments 1, 0 and -1 match the normal's y at which the shader's gradient reaches
        // its sky, equator and ground colours.
        var sky = settings.AmbientFor(1f);
        var equator = settings.AmbientFor(0f);
        var ground = settings.AmbientFor(-1f);
        for (var i = 0; i < shaders.Length; i++)
        {
            shaders[i]?.SetLighting(Vector3.Normalize(direction), color, RaylibSpace.ToRgb(sky), RaylibSpace.ToRgb(equator), RaylibSpace.ToRgb(ground));
        }
        // Programs first compiled later in the frame missed the loop above and take their lighting
        // from here.
        lighting = (Vector3.Normalize(direction), color, RaylibSpace.ToRgb(sky), RaylibSpace.ToRgb(equator), RaylibSpace.ToRgb(ground));
    }

    /// <summary>Opaque objects sharing a mesh and a material are drawn together in one call.</summary>
    private void AddToBatch(MeshRenderer renderer, Mesh mesh, in Matrix4x4 placement)
    {
        var key = (mesh, renderer.Material!);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(key.Item1, key.Item2);
            batches[key] = batch;
        }
        // A zero count marks the first copy this frame, so the batch is listed once and its last
        // use is stamped once.
        if (batch.count == 0)
        {
            activeBatches.Add(batch);
            batch.lastUsed = frame;
        }
        // The placement is mirrored but not transposed, as baking needs it; the other two draws
        // transpose it themselves. Squared distance is enough for ordering, since 9 and 16 sort as
        // 3 and 4 do.
        batch.Add(RaylibSpace.Placement(placement), Vector3.DistanceSquared(renderer.Transform.Position, farthestFirst.eye));
    }

    private void DrawBatches()
    {
        // Nearest first, so the depth test spares the pixels of what lies behind (the sky above all).
        activeBatches.Sort(nearestFirst);
        for (var i = 0; i < activeBatches.Count; i++)
        {
            var batch = activeBatches[i];
            // Copies are baked together while their vertices fit 16-bit indices, and instanced
            // beyond that. With 24 vertices each, 2730 copies make 65520 and are baked; 2731 make
            // 65544 and are instanced.
            var instanced = batch.count > 1 && !MergedMesh.Fits(batch.mesh, batch.count);
            var target = ShaderFor(KindOf(batch.material, instanced));
            BeginSurface(target, batch.material);
            if (batch.count == 1)
            {
                var single = gpu.GetMesh(batch.mesh);
                tally.Count(single, target.Material);
                RaylibApi.DrawMesh(single, target.Material, Matrix4x4.Transpose(batch.placements[0]));
            }
            else if (!instanced)
            {
                batch.merged ??= new MergedMesh();
                // Only the first count entries belong to this frame; the array may hold older
                // placements after them.
                var merged = batch.merged.Bake(batch.mesh, batch.placements.AsSpan(0, batch.count));
                tally.Count(merged, target.Material);
                // The baked vertices are already in Raylib's world space, so the model matrix must
                // change nothing.
                RaylibApi.DrawMesh(merged, target.Material, Matrix4x4.Identity);
            }
            else
            {
                var shared = gpu.GetMesh(batch.mesh);
                tally.Count(shared, target.Material, batch.count);
                fixed (Matrix4x4* transforms = batch.ModelMatrices())
                {
                    RaylibApi.DrawMeshInstanced(shared, target.Material, transforms, batch.count);
                }
            }
            EndSurface(batch.material);
            // Keeps the arrays and baked mesh for the next frame, while the zero tells AddToBatch
            // to list the batch again.
            batch.count = 0;
        }
        activeBatches.Clear();
    }

    /// <summary>
    /// Streamed terrain leaves batches of meshes that no longer exist: those not drawn for a while
    /// are let go (with their baked copies), and the rest are kept.
    /// </summary>
    private void ForgetUnusedBatches()
    {
        foreach (var pair in batches)
        {
            // Keys are collected first and removed after the walk, so the dictionary is not
            // changed while it is enumerated.
            if (frame - pair.Value.lastUsed > UnusedFramesBeforeRelease)
            {
                unusedBatches.Add(pair.Key);
            }
        }
        for (var i = 0; i < unusedBatches.Count; i++)
        {
            batches.Remove(unusedBatches[i], out var batch);
            batch!.Dispose();
        }
        unusedBatches.Clear();
    }

    private void ClearBatches()
    {
        foreach (var batch in batches.Values)
        {
            batch.Dispose();
        }
        batches.Clear();
    }

    /// <summary>
    /// Each transparent mesh gets its own call, because batching would break the far-to-near order.
    /// </summary>
    private void DrawMesh(TransparentDraw draw)
    {
        var renderer = draw.Renderer;
        var material = renderer.Material!;
        var shader = ShaderFor(KindOf(material, instanced: false));
        BeginSurface(shader, material);
        var mesh = gpu.GetMesh(draw.Mesh);
        tally.Count(mesh, shader.Material);
        RaylibApi.DrawMesh(mesh, shader.Material, RaylibSpace.ModelMatrix(renderer.Transform.LocalToWorldMatrix));
        EndSurface(material);
    }

    /// <summary>
    /// Must be paired with EndSurface, which restores the culling turned off here for double-sided
    /// materials.
    /// </summary>
    private void BeginSurface(LitShader target, Material material)
    {
        // The maps are native memory behind a pointer, so writing to them changes what the
        // shader's material draws with.
        var map = target.Material.Maps;
        map[0].Color = RaylibSpace.ToColor(material.Color);
        map[0].Texture = material.Texture != null ? gpu.GetTexture(material.Texture) : white;
        target.SetTiling(material.Tiling, material.Offset);
        if (material.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    /// <summary>
    /// The result doubles as the index into the shader table: lit, textured and double-sided is 1 +
    /// 2 + 8 = 11.
    /// </summary>
    private static SurfaceKind KindOf(Material material, bool instanced)
    {
        var kind = material.Lit ? SurfaceKind.Lit : SurfaceKind.Unlit;
        if (material.Texture != null)
        {
            kind |= SurfaceKind.Textured;
        }
        if (instanced)
        {
            kind |= SurfaceKind.Instanced;
        }
        // An unlit surface has the same colour on both sides, so it needs no extra program;
        // BeginSurface still turns culling off for it.
        if (material.DoubleSided && material.Lit)
        {
            kind |= SurfaceKind.DoubleSided;
        }
        return kind;
    }

    /// <summary>The program for one kind of surface, compiled the first time it is needed (with this frame's lighting).</summary>
    private LitShader ShaderFor(SurfaceKind kind)
    {
        var shader = shaders[(int)kind];
        if (shader == null)
        {
            shader = new LitShader(kind);
            shader.SetLighting(lighting.direction, lighting.color, lighting.sky, lighting.equator, lighting.ground);
            shaders[(int)kind] = shader;
        }
        return shader;
    }

    private static void EndSurface(Material material)
    {
        if (material.DoubleSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// Turns each segment into a quad facing the eye, which must be given in Raylib's space because
    /// the corners are built there.
    /// </summary>
    private void DrawLines(RenderScene scene, Vector3 eye)
    {
        var lines = scene.LineRenderers;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // At least two points also keeps the divisor below from being zero.
            if (!line.IsActiveAndEnabled || line.PositionCount < 2)
            {
                continue;
            }
            var tint = line.Material?.Color ?? Color.White;
            var batch = quads.For(line.Material?.Texture != null ? gpu.GetTexture(line.Material.Texture) : white);
            var last = line.PositionCount - 1;
            for (var p = 0; p < last; p++)
            {
                // Progress is counted in points, not length: with 5 points, the second segment
                // runs from 0.25 to 0.5 however long it is.
                var t0 = p / (float)last;
                var t1 = (p + 1) / (float)last;
                var a = RaylibSpace.ToRaylib(line.GetWorldPosition(p));
                var b = RaylibSpace.ToRaylib(line.GetWorldPosition(p + 1));
                // Perpendicular to both the segment and the line to the eye, so the strip shows
                // its full width.
                var side = Vector3.Cross(b - a, eye - a);
                // The cross product vanishes when the points coincide or the segment points
                // straight at the eye; normalising it would give NaN.
                if (side.LengthSquared() < 1e-12f)
                {
                    continue;
                }
                side = Vector3.Normalize(side);
                // Half the width goes to either side: from width 2 to 1 at progress 0.25 the strip
                // is 1.75 wide, so the offset is 0.875.
                var sideA = side * (0.5f * (line.StartWidth + (line.EndWidth - line.StartWidth) * t0));
                var sideB = side * (0.5f * (line.StartWidth + (line.EndWidth - line.StartWidth) * t1));
                var colorA = RaylibSpace.ToColor(Color.Lerp(line.StartColor, line.EndColor, t0) * tint);
                var colorB = RaylibSpace.ToColor(Color.Lerp(line.StartColor, line.EndColor, t1) * tint);
                // This corner order puts the start colour on one end and the end colour on the
                // other, and stretches the whole texture over each segment.
                batch.Add(a + sideA, a - sideA, b - sideB, b + sideB, colorA, colorB);
            }
        }
    }

    private void DrawParticles(RenderScene scene, Quaternion cameraRotation)
    {
        // All particles share the camera's right and up axes, so their quads lie parallel to the
        // screen.
        var right = RaylibSpace.ToRaylib(Vector3.Transform(Vector3.UnitX, cameraRotation));
        var up = RaylibSpace.ToRaylib(Vector3.Transform(Vector3.UnitY, cameraRotation));
        var systems = scene.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            // Systems with a UIParticleRenderer are left out of the scene pass.
            if (system.ParticleCount == 0 || !system.IsActiveAndEnabled || system.GetComponent<UIParticleRenderer>() != null)
            {
                continue;
            }
            var tint = system.Material?.Color ?? Color.White;
            var batch = system.Material?.Texture != null ? quads.For(gpu.GetTexture(system.Material.Texture)) : quads.SoftDots();
            var particles = system.Particles;
            for (var p = 0; p < particles.Length; p++)
            {
                ref readonly var particle = ref particles[p];
                // Rounding to bytes decides what counts as faded: an alpha of 0.001 becomes 0 and
                // is skipped, 0.002 becomes 1 and is drawn.
                var color = RaylibSpace.ToColor(system.ColorOf(particle) * tint);
                if (color.A == 0)
                {
                    // A faded-out particle would change no pixel, yet its pixels would still be worked out.
                    continue;
                }
                tally.CountParticles(1);
                var center = RaylibSpace.ToRaylib(system.WorldPositionOf(particle));
                var half = system.SizeOf(particle) * 0.5f;
                var r = right * half;
                var u = up * half;
                // Starting at the lower left and going up matches the batch's texture coordinates,
                // so the texture stands upright.
                batch.Add(center - r - u, center - r + u, center + r + u, center + r - u, color, color);
            }
        }
    }

    /// <summary>
    /// The GpuResources passed to the constructor are not released here, since this class only
    /// borrows them.
    /// </summary>
    public void Dispose()
    {
        RaylibApi.UnloadTexture(dot);
        quads.Dispose();
        skyPass.Dispose();
        ClearBatches();
        for (var i = 0; i < shaders.Length; i++)
        {
            shaders[i]?.Dispose();
            shaders[i] = null;
        }
    }

    /// <summary>This frame's objects with one mesh and material, and the baked copies they were last drawn as.</summary>
    private sealed class Batch(Mesh mesh, Material material) : IDisposable
    {
        public readonly Mesh mesh = mesh;
        public readonly Material material = material;
        /// <summary>
        /// Doubles when full and never shrinks; only the first count entries are current.
        /// </summary>
        public Matrix4x4[] placements = new Matrix4x4[4];
        public Matrix4x4[] modelMatrices = [];
        public int count;
        public int lastUsed;
        public float nearest;
        public MergedMesh? merged;

        public void Add(Matrix4x4 placement, float distanceSquared)
        {
            if (count == placements.Length)
            {
                Array.Resize(ref placements, count * 2);
            }
            // The first copy overwrites the value left from an earlier frame, which could
            // otherwise keep the batch sorted too near.
            nearest = count == 0 ? distanceSquared : MathF.Min(nearest, distanceSquared);
            placements[count++] = placement;
        }

        /// <summary>The placements in Raylib's column order, for an instanced draw.</summary>
        public Matrix4x4[] ModelMatrices()
        {
            // Sized to the capacity rather than the count, so it is made again only after the
            // placements have grown.
            if (modelMatrices.Length < placements.Length)
            {
                modelMatrices = new Matrix4x4[placements.Length];
            }
            for (var i = 0; i < count; i++)
            {
                modelMatrices[i] = Matrix4x4.Transpose(placements[i]);
            }
            return modelMatrices;
        }

        public void Dispose() => merged?.Dispose();
    }

    /// <summary>A transparent mesh renderer and the level of its mesh chosen for this frame.</summary>
    private readonly record struct TransparentDraw(MeshRenderer Renderer, Mesh Mesh);

    /// <summary>Orders transparent meshes by distance from the eye, or by depth along the view when set, farthest first.</summary>
    private sealed class FarthestFirst
    {
        public Vector3 eye;
        public Vector3? alongView;

        /// <summary>
        /// Comparing y with x reverses the order: squared distances 9 and 25 sort as 25, 9.
        /// </summary>
        public int Compare(TransparentDraw x, TransparentDraw y) => Distance(y.Renderer).CompareTo(Distance(x.Renderer));

        private float Distance(MeshRenderer renderer) =>
            alongView is { } forward ? Vector3.Dot(renderer.Transform.Position - eye, forward) : Vector3.DistanceSquared(renderer.Transform.Position, eye);
    }
}
