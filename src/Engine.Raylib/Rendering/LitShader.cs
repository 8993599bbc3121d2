using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Vantrix.Engine.Raylib;

/// <summary>
/// The scene shader: one directional light plus the three-colour ambient gradient (sky above,
/// equator at the side, ground below), with an unlit switch for backgrounds and effects.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // One draw call for many copies of a mesh: each copy's model matrix arrives as an attribute.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // For a rotation times a scale, dividing by the squared axis scales equals the inverse transpose.
            mat3 model = mat3(instanceTransform);
            vec3 axisScales = vec3(dot(model[0], model[0]), dot(model[1], model[1]), dot(model[2], model[2]));
            fragNormal = normalize(model * (vertexNormal / axisScales));
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    // The engine's meshes face the viewer with Raylib's back faces (the z mirror), so a fragment
    // that Raylib calls front-facing is the back of a double-sided surface and turns its normal.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            if (lit < 0.5)
            {
                finalColor = albedo;
                return;
            }
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing)
            {
                n = -n;
            }
            vec3 ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            finalColor = vec4(albedo.rgb * (ambient + lightColor * diffuse), albedo.a);
        }
        """;

    private readonly int uvTransformLocation;
    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientSkyLocation;
    private readonly int ambientEquatorLocation;
    private readonly int ambientGroundLocation;
    private readonly int litLocation;

    /// <param name="instanced">Draws many copies per call (the model matrices come per instance).</param>
    public LitShader(bool instanced = false)
    {
        Shader = RaylibApi.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, FragmentSource);
        if (instanced)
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
        litLocation = RaylibApi.GetShaderLocation(Shader, "lit");
        var material = RaylibApi.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>The Raylib material every mesh is drawn with; its colour and texture change per draw (through the shared maps).</summary>
    public Raylib_cs.Material Material { get; }

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetLighting(Vector3 lightDirection, Vector3 lightColor, Vector3 sky, Vector3 equator, Vector3 ground)
    {
        SetVector3(lightDirectionLocation, lightDirection);
        SetVector3(lightColorLocation, lightColor);
        SetVector3(ambientSkyLocation, sky);
        SetVector3(ambientEquatorLocation, equator);
        SetVector3(ambientGroundLocation, ground);
    }

    public void SetSurface(Vector2 tiling, Vector2 offset, bool lit)
    {
        var uv = new Vector4(tiling, offset.X, offset.Y);
        RaylibApi.SetShaderValue(Shader, uvTransformLocation, &uv, ShaderUniformDataType.Vec4);
        var flag = lit ? 1f : 0f;
        RaylibApi.SetShaderValue(Shader, litLocation, &flag, ShaderUniformDataType.Float);
    }

    private void SetVector3(int location, Vector3 value) =>
        RaylibApi.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        RaylibApi.UnloadShader(Shader);
        RaylibApi.MemFree(Material.Maps);
    }
}
