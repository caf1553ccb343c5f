/*
 * Compiles the mesh shader from the GLSL held here and feeds it the uniforms raylib does not fill.
 * The constructor looks up each uniform's location once, and the two public setters pack engine
 * values into vectors and send them through Set. SetScene carries what is common to a view and
 * SetMaterial what differs between materials; both must have run before a mesh is drawn, because a
 * uniform keeps its last value until it is replaced.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Vorna.Engine.Windowed;

/// <summary>
/// The shader meshes are drawn with: the material's colour times its picture times the vertex colour,
/// lit by one directional light and ambient light with a Blinn-Phong highlight, or unlit.
/// raylib fills the matrices, the diffuse colour and the picture; the rest is set here.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// raylib finds the vertex inputs, mvp, matModel and matNormal by these names, so renaming one
    /// breaks its binding. The v coordinate is flipped after scale and offset: v = 0.1 with scale 2
    /// and offset 0.25 becomes 0.45, then 0.55.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The surface vector holds lit, highlight strength, shininess and double-sided, in that order.
    /// lightDir points away from the light, hence the negation. With ambient 0.2, light 0.8 and a
    /// diffuse term of 0.5, albedo is scaled by 0.6; the highlight is added in the light's colour,
    /// untouched by albedo. Emission is added to unlit surfaces too.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 emission;
        uniform vec4 surface;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = albedo.rgb;
            if (surface.x > 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(viewPos - fragPosition);
                if (surface.w > 0.5 && dot(n, v) < 0.0) n = -n;
                vec3 l = normalize(-lightDir);
                float diffuse = max(dot(n, l), 0.0);
                vec3 h = normalize(l + v);
                float highlight = diffuse > 0.0 ? pow(max(dot(n, h), 0.0), max(surface.z, 1.0)) * surface.y : 0.0;
                rgb = albedo.rgb * (ambientColor + lightColor * diffuse) + lightColor * highlight;
            }
            finalColor = vec4(rgb + emission, albedo.a);
        }
        """;

    private readonly int _uvTransform;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPos;
    private readonly int _emission;
    private readonly int _surface;

    public LitShader()
    {
        Shader = RL.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib hands back its default shader when compiling fails, so both ids count as failure.
        // The lookups below then find no such uniforms and return -1.
        if (Shader.Id == 0 || Shader.Id == RL.Rlgl.GetShaderIdDefault())
        {
            Log.Error("The lit shader did not compile: meshes are drawn with raylib's default shader.");
        }
        _uvTransform = RL.Raylib.GetShaderLocation(Shader, "uvTransform");
        _lightDir = RL.Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = RL.Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = RL.Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPos = RL.Raylib.GetShaderLocation(Shader, "viewPos");
        _emission = RL.Raylib.GetShaderLocation(Shader, "emission");
        _surface = RL.Raylib.GetShaderLocation(Shader, "surface");
    }

    public RL.Shader Shader { get; }

    public void SetScene(Vector3 lightDirection, Color light, Color ambient, Vector3 viewPosition)
    {
        Set(_lightDir, lightDirection);
        Set(_lightColor, new Vector3(light.R, light.G, light.B));
        Set(_ambientColor, new Vector3(ambient.R, ambient.G, ambient.B));
        Set(_viewPos, viewPosition);
    }

    /// <summary>
    /// The component order must match how the GLSL reads uvTransform (scale, then offset) and
    /// surface. The two flags travel as 1 or 0 and are compared with 0.5 there.
    /// </summary>
    public void SetMaterial(Material material)
    {
        Set(_uvTransform, new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y));
        var e = material.Emission;
        Set(_emission, new Vector3(e.R, e.G, e.B));
        Set(_surface, new Vector4(material.Lit ? 1f : 0f, material.Specular, material.Shininess, material.DoubleSided ? 1f : 0f));
    }

    private void Set(int location, Vector3 value)
    {
        // A location of -1 means the linked shader has no such uniform, and the value is skipped.
        if (location >= 0) RL.Raylib.SetShaderValue(Shader, location, value, RL.ShaderUniformDataType.Vec3);
    }

    private void Set(int location, Vector4 value)
    {
        if (location >= 0) RL.Raylib.SetShaderValue(Shader, location, value, RL.ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Needs the graphics context, so it must run before the window closes.
    /// </summary>
    public void Dispose() => RL.Raylib.UnloadShader(Shader);
}
