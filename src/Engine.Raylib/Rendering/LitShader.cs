using System.Numerics;
using System.Text;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Engine.Raylib;

/// <summary>What a scene shader has to do; each combination compiles to its own program.</summary>
[Flags]
internal enum SurfaceKind
{
    Unlit = 0,
    Lit = 1,
    Textured = 2,
    Instanced = 4,
    DoubleSided = 8,
}

/// <summary>
/// The scene shader: one directional light plus the three-colour ambient gradient (sky above,
/// equator at the side, ground below). Under software GL every instruction per pixel counts, so
/// each kind of surface gets a program with nothing it does not use: the lighting is worked out
/// per vertex (it is linear in the normal away from its two kinks, so the faces look the same),
/// unlit surfaces skip it, and untextured ones never sample a texture.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string Lighting = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        vec3 Shade(vec3 n)
        {
            vec3 ambient = mix(ambientEquator, n.y >= 0.0 ? ambientSky : ambientGround, abs(n.y));
            return ambient + lightColor * max(dot(n, -lightDirection), 0.0);
        }

        """;

    private readonly int uvTransformLocation;
    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientSkyLocation;
    private readonly int ambientEquatorLocation;
    private readonly int ambientGroundLocation;
    private Vector4 uvTransform = new(float.NaN);

    public LitShader(SurfaceKind kind)
    {
        Kind = kind;
        Shader = RaylibApi.LoadShaderFromMemory(VertexSource(kind), FragmentSource(kind));
        if ((kind & SurfaceKind.Instanced) != 0)
        {
            // Raylib feeds instance matrices to the attribute at the model-matrix slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RaylibApi.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        uvTransformLocation = RaylibApi.GetShaderLocation(Shader, "uvTransform");
        lightDirectionLocation = RaylibApi.GetShaderLocation(Shader, "lightDirection");
        lightColorLocation = RaylibApi.GetShaderLocation(Shader, "lightColor");
        ambientSkyLocation = RaylibApi.GetShaderLocation(Shader, "ambientSky");
        ambientEquatorLocation = RaylibApi.GetShaderLocation(Shader, "ambientEquator");
        ambientGroundLocation = RaylibApi.GetShaderLocation(Shader, "ambientGround");
        var material = RaylibApi.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public SurfaceKind Kind { get; }

    public Shader Shader { get; }

    /// <summary>The Raylib material every mesh is drawn with; its colour and texture change per draw (through the shared maps).</summary>
    public Raylib_cs.Material Material { get; }

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetLighting(Vector3 lightDirection, Vector3 lightColor, Vector3 sky, Vector3 equator, Vector3 ground)
    {
        if ((Kind & SurfaceKind.Lit) == 0)
        {
            return;
        }
        SetVector3(lightDirectionLocation, lightDirection);
        SetVector3(lightColorLocation, lightColor);
        SetVector3(ambientSkyLocation, sky);
        SetVector3(ambientEquatorLocation, equator);
        SetVector3(ambientGroundLocation, ground);
    }

    /// <summary>Sets the texture tiling and offset, skipping the upload when they have not changed.</summary>
    public void SetTiling(Vector2 tiling, Vector2 offset)
    {
        var uv = new Vector4(tiling, offset.X, offset.Y);
        if ((Kind & SurfaceKind.Textured) == 0 || uv == uvTransform)
        {
            return;
        }
        uvTransform = uv;
        RaylibApi.SetShaderValue(Shader, uvTransformLocation, &uv, ShaderUniformDataType.Vec4);
    }

    private void SetVector3(int location, Vector3 value) =>
        RaylibApi.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    private static string VertexSource(SurfaceKind kind)
    {
        var lit = (kind & SurfaceKind.Lit) != 0;
        var textured = (kind & SurfaceKind.Textured) != 0;
        var instanced = (kind & SurfaceKind.Instanced) != 0;
        var doubleSided = lit && (kind & SurfaceKind.DoubleSided) != 0;
        var source = new StringBuilder("#version 330\n");
        source.Append("in vec3 vertexPosition;\nin vec2 vertexTexCoord;\nin vec3 vertexNormal;\n");
        source.Append("uniform mat4 mvp;\nuniform mat4 matNormal;\nuniform vec4 uvTransform;\nuniform vec4 colDiffuse;\n");
        // One draw call for many copies of a mesh: each copy's model matrix arrives as an attribute.
        source.Append(instanced ? "in mat4 instanceTransform;\n" : string.Empty);
        source.Append(lit ? Lighting : string.Empty);
        source.Append(textured ? "out vec2 fragTexCoord;\n" : string.Empty);
        source.Append("out vec4 fragColor;\n");
        source.Append(doubleSided ? "out vec4 fragColorBack;\n" : string.Empty);
        source.Append("void main()\n{\n");
        source.Append(textured ? "    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;\n" : string.Empty);
        source.Append(instanced ? "    gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);\n" : "    gl_Position = mvp * vec4(vertexPosition, 1.0);\n");
        if (!lit)
        {
            source.Append("    fragColor = colDiffuse;\n");
        }
        else
        {
            if (instanced)
            {
                // For a rotation times a scale, dividing by the squared axis scales equals the inverse transpose.
                source.Append("    mat3 model = mat3(instanceTransform);\n");
                source.Append("    vec3 axisScales = vec3(dot(model[0], model[0]), dot(model[1], model[1]), dot(model[2], model[2]));\n");
                source.Append("    vec3 n = normalize(model * (vertexNormal / axisScales));\n");
            }
            else
            {
                source.Append("    vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));\n");
            }
            source.Append("    fragColor = vec4(colDiffuse.rgb * Shade(n), colDiffuse.a);\n");
            source.Append(doubleSided ? "    fragColorBack = vec4(colDiffuse.rgb * Shade(-n), colDiffuse.a);\n" : string.Empty);
        }
        source.Append("}\n");
        return source.ToString();
    }

    // The engine's meshes face the viewer with Raylib's back faces (the z mirror), so a fragment
    // that Raylib calls front-facing is the back of a double-sided surface and takes its colour.
    private static string FragmentSource(SurfaceKind kind)
    {
        var textured = (kind & SurfaceKind.Textured) != 0;
        var doubleSided = (kind & SurfaceKind.Lit) != 0 && (kind & SurfaceKind.DoubleSided) != 0;
        var source = new StringBuilder("#version 330\n");
        source.Append(textured ? "in vec2 fragTexCoord;\nuniform sampler2D texture0;\n" : string.Empty);
        source.Append("in vec4 fragColor;\n");
        source.Append(doubleSided ? "in vec4 fragColorBack;\n" : string.Empty);
        source.Append("out vec4 finalColor;\nvoid main()\n{\n");
        var color = doubleSided ? "(gl_FrontFacing ? fragColorBack : fragColor)" : "fragColor";
        source.Append("    finalColor = ").Append(textured ? "texture(texture0, fragTexCoord) * " : string.Empty).Append(color).Append(";\n");
        source.Append("}\n");
        return source.ToString();
    }

    public void Dispose()
    {
        RaylibApi.UnloadShader(Shader);
        RaylibApi.MemFree(Material.Maps);
    }
}
