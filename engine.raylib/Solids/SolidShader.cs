using System.Numerics;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// The light on every solid: one sun from above with a soft sky fill, so that faces read apart. Each
/// drawn copy of a unit mesh brings its own model-view-projection matrix, normal matrix and colour; a
/// baked scenery mesh brings its colour per corner and is drawn as one copy placed by the camera.
/// </summary>
internal sealed unsafe class SolidShader : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 instanceMvp0;
        in vec4 instanceMvp1;
        in vec4 instanceMvp2;
        in vec4 instanceMvp3;
        in vec4 instanceNormal0;
        in vec4 instanceNormal1;
        in vec4 instanceNormal2;
        in vec4 instanceNormal3;
        in vec4 instanceColor;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        void main()
        {
            mat4 mvp = mat4(instanceMvp0, instanceMvp1, instanceMvp2, instanceMvp3);
            mat4 matNormal = mat4(instanceNormal0, instanceNormal1, instanceNormal2, instanceNormal3);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = instanceColor * vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        flat in vec4 fragColor;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -lightDirection), 0.0);
            float sky = mix(0.42, 0.62, n.y * 0.5 + 0.5);
            finalColor = vec4(min(fragColor.rgb * (sky + 0.55 * sun), vec3(1.0)), fragColor.a);
        }
        """;

    private const int Vec4Attribute = 3;
    private static readonly Vector4 White = Vector4.One;

    private readonly Shader shader;

    public SolidShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        var light = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), light, ShaderUniformDataType.Vec3);
        position = Attribute("vertexPosition");
        normal = Attribute("vertexNormal");
        color = Attribute("vertexColor");
        for (int i = 0; i < 4; i++)
        {
            instanceMvp[i] = Attribute("instanceMvp" + i);
            instanceNormal[i] = Attribute("instanceNormal" + i);
        }
        instanceColor = Attribute("instanceColor");
    }

    public int position { get; }
    public int normal { get; }
    public int color { get; }
    public int[] instanceMvp { get; } = new int[4];
    public int[] instanceNormal { get; } = new int[4];
    public int instanceColor { get; }

    private int Attribute(string name) => Raylib.GetShaderLocationAttrib(shader, name);

    /// <summary>
    /// Starts drawing solids: unit meshes take white corners, and baked scenery, which has no copies,
    /// takes one copy placed by <paramref name="viewProjection"/> in white.
    /// </summary>
    public void Begin(in RaylibMatrix viewProjection)
    {
        Rlgl.EnableShader(shader.Id);
        SetConstant(color, White);
        var identity = RaylibMatrix.Identity;
        for (int column = 0; column < 4; column++)
        {
            SetConstant(instanceMvp[column], Column(viewProjection, column));
            SetConstant(instanceNormal[column], Column(identity, column));
        }
        SetConstant(instanceColor, White);
    }

    public static void End() => Rlgl.DisableShader();

    private static Vector4 Column(in RaylibMatrix m, int column) => new(m[4 * column], m[4 * column + 1], m[4 * column + 2], m[4 * column + 3]);

    /// <summary>The value an attribute has where the vertex array gives it none.</summary>
    private static void SetConstant(int location, Vector4 value)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttributeDefault(location, &value, Vec4Attribute, 4);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
