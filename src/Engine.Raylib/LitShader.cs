using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Engine.Mathematics.Color;

namespace Engine.Raylib;

/// <summary>
/// The shader that lights the 3D world: texture times vertex colour times the diffuse tint, lit by one
/// directional light and an ambient term, then blended into fog by distance from the camera.
/// </summary>
/// <remarks>
/// It serves both <c>DrawMesh</c> (set it as a material's shader) and raylib's immediate batches between
/// <c>BeginShaderMode</c> and <c>EndShaderMode</c> (<c>DrawCube</c> and friends), because raylib 5.5 sends
/// normals with batched vertices and, when it flushes a batch, sets the model matrix, normal matrix and
/// diffuse colour uniforms this shader reads. Load it after the window is open.
/// </remarks>
public sealed class LitShader : IDisposable
{
    /// <summary>GLSL 330 vertex stage, using raylib's default attribute and matrix names.</summary>
    public const string VertexSource = """
        #version 330

        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>GLSL 330 fragment stage.</summary>
    public const string FragmentSource = """
        #version 330

        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;

        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;

        // 0 none, 1 linear between fogStart and fogEnd, 2 exponential with fogDensity.
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float fogDensity;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor * colDiffuse;

            // A zero normal (a batch that sent none) is lit by the ambient term alone rather than by NaN.
            float normalLength = length(fragNormal);
            vec3 normal = normalLength > 0.0 ? fragNormal / normalLength : vec3(0.0);
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            vec3 lit = albedo.rgb * (ambientColor + (lightColor * diffuse));

            float distanceToEye = length(viewPosition - fragPosition);
            float visibility = 1.0;
            if (fogMode == 1)
            {
                visibility = clamp((fogEnd - distanceToEye) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
            }
            else if (fogMode == 2)
            {
                visibility = exp(-fogDensity * distanceToEye);
            }

            finalColor = vec4(mix(fogColor, lit, visibility), albedo.a);
        }
        """;

    private const int NoFog = 0;
    private const int LinearFog = 1;
    private const int ExponentialFog = 2;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fogMode;
    private readonly int _fogColor;
    private readonly int _fogStart;
    private readonly int _fogEnd;
    private readonly int _fogDensity;
    private bool _disposed;

    /// <summary>
    /// Compiles the shader and sets a white light shining down and forward, a dim ambient term and no fog.
    /// </summary>
    /// <exception cref="InvalidOperationException">The GPU refused the shader (raylib logs why).</exception>
    public unsafe LitShader()
    {
        var shader = LoadShaderFromMemory(VertexSource, FragmentSource);

        // raylib answers a shader that fails to compile or link with its own default shader.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the lit shader did not compile; raylib's log says why");
        }

        _lightDirection = GetShaderLocation(shader, "lightDirection");
        _lightColor = GetShaderLocation(shader, "lightColor");
        _ambientColor = GetShaderLocation(shader, "ambientColor");
        _viewPosition = GetShaderLocation(shader, "viewPosition");
        _fogMode = GetShaderLocation(shader, "fogMode");
        _fogColor = GetShaderLocation(shader, "fogColor");
        _fogStart = GetShaderLocation(shader, "fogStart");
        _fogEnd = GetShaderLocation(shader, "fogEnd");
        _fogDensity = GetShaderLocation(shader, "fogDensity");
        shader.Locs[(int)ShaderLocationIndex.VectorView] = _viewPosition;
        Shader = shader;

        SetLight(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f)), Color.White);
        SetAmbient(new Color(0.3f, 0.3f, 0.3f));
        DisableFog();
    }

    /// <summary>The raylib shader, to put in a material or pass to <c>BeginShaderMode</c>.</summary>
    public Shader Shader { get; }

    /// <summary>Sets the directional light: the way its rays travel (normalised here) and its colour.</summary>
    public void SetLight(Vector3 direction, Color color)
    {
        var length = direction.Length();
        if (!(length > 0f))
        {
            throw new ArgumentException("a light needs a direction", nameof(direction));
        }

        SetVector3(_lightDirection, direction / length);
        SetVector3(_lightColor, ToVector3(color));
    }

    /// <summary>Sets the light that reaches every surface whichever way it faces.</summary>
    public void SetAmbient(Color color) => SetVector3(_ambientColor, ToVector3(color));

    /// <summary>Sets where distances to fog are measured from; call it whenever the camera moves.</summary>
    public void SetCameraPosition(Vector3 position) => SetVector3(_viewPosition, position);

    /// <summary>Fog that starts at <paramref name="start"/> and hides everything past <paramref name="end"/>.</summary>
    public void SetLinearFog(Color color, float start, float end)
    {
        if (!(end > start))
        {
            throw new ArgumentException($"fog end {end} is not past its start {start}", nameof(end));
        }

        SetInt(_fogMode, LinearFog);
        SetVector3(_fogColor, ToVector3(color));
        SetFloat(_fogStart, start);
        SetFloat(_fogEnd, end);
    }

    /// <summary>Fog whose visibility falls as e^(-density x distance).</summary>
    public void SetExponentialFog(Color color, float density)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(density);
        SetInt(_fogMode, ExponentialFog);
        SetVector3(_fogColor, ToVector3(color));
        SetFloat(_fogDensity, density);
    }

    public void DisableFog() => SetInt(_fogMode, NoFog);

    /// <summary>
    /// A material that draws with this shader and raylib's white texture, tinted by <paramref name="tint"/>.
    /// Release it with <see cref="ReleaseMaterial"/>: raylib's <c>UnloadMaterial</c> would unload this shader too.
    /// </summary>
    public unsafe Material CreateMaterial(Color tint)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var material = LoadMaterialDefault();
        material.Shader = Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(tint.RByte, tint.GByte, tint.BByte, tint.AByte);
        return material;
    }

    /// <summary>Frees a material made by <see cref="CreateMaterial"/>, leaving the shader loaded.</summary>
    public static unsafe void ReleaseMaterial(Material material)
    {
        if (material.Maps != null)
        {
            MemFree(material.Maps);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        if (GlContext.IsAlive)
        {
            UnloadShader(Shader);
        }
    }

    private static Vector3 ToVector3(Color color) => new(color.R, color.G, color.B);

    private void SetVector3(int location, Vector3 value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    private void SetFloat(int location, float value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    private void SetInt(int location, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
    }
}
