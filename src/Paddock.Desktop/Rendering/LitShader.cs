/*
 * Compiles a GLSL program that works out light per pixel and wraps it in a raylib material for
 * drawing meshes. BeginFrame uploads the sun direction and eye position, so it comes before the
 * frame's draws. SetUnlit then switches the lighting between draws, with _unlit mirroring the
 * uploaded value to skip repeated uploads.
 */
using System.Numerics;
using Raylib_cs;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Vertex colours lit by one warm sun and a sky/ground ambient, with wrapped diffuse for the soft, toy-like
/// shading of a casual game and a faint rim so figures stand out from the board.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// The normal is transformed with w = 0, so translation leaves it alone and a zero normal stays
    /// zero, as the unlit test in the fragment stage needs.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Wrapping carries sunlight past the edge of shadow: at ndl = 0, 0.4 / 1.4 gives about 0.29,
    /// smoothed to about 0.20, and it reaches zero only at ndl = -0.4.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            // A zero normal marks an unlit vertex (glows and effects in the shared batch).
            if (unlit > 0.5 || dot(fragNormal, fragNormal) < 0.0001) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            float ndl = dot(n, -lightDir);
            float wrapped = clamp((ndl + 0.4) / 1.4, 0.0, 1.0);
            wrapped = wrapped * wrapped * (3.0 - 2.0 * wrapped);
            float hemi = 0.5 + 0.5 * n.y;
            vec3 ambient = mix(vec3(0.36, 0.33, 0.40), vec3(0.58, 0.64, 0.76), hemi);
            vec3 sun = vec3(1.0, 0.95, 0.85) * wrapped * 0.68;
            vec3 v = normalize(viewPos - fragWorld);
            float edge = 1.0 - max(dot(n, v), 0.0);
            float rim = edge * edge * edge * 0.16;
            vec3 c = base.rgb * (ambient + sun) + vec3(rim);
            finalColor = vec4(c, base.a);
        }
        """;

    private readonly int _lightLoc;
    private readonly int _viewLoc;
    private readonly int _unlitLoc;
    /// <summary>
    /// Matches neither 0 nor 1, so the next SetUnlit uploads whatever it is given.
    /// </summary>
    private float _unlit = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _lightLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        _viewLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        _unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        // Kept at unit length because the fragment stage uses it in a dot product without
        // normalising; a newly set direction must be unit length too.
        LightDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));
    }

    public Shader Shader { get; }
    /// <summary>
    /// A field, since Material is a struct and its Shader could not be assigned through a property.
    /// </summary>
    public Material Material;

    /// <summary>Direction the sunlight travels, in raylib space.</summary>
    public Vector3 LightDirection { get; set; }

    public void BeginFrame(Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, _lightLoc, LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewLoc, viewPosition, ShaderUniformDataType.Vec3);
        _unlit = -1f;
        SetUnlit(false);
    }

    public void SetUnlit(bool unlit)
    {
        var v = unlit ? 1f : 0f;
        if (v == _unlit) return;
        _unlit = v;
        Raylib.SetShaderValue(Shader, _unlitLoc, v, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // Material holds the same shader, so it must not be drawn with afterwards.
        Raylib.UnloadShader(Shader);
    }
}
