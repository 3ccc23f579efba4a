using System.Numerics;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The light of the meadow: one warm sun and a sky/ground ambient, with wrapped diffuse for the soft, toy-like
/// shading of a casual game and a faint rim so figures stand out from the board. Worked out per vertex on the
/// CPU while the batch places the vertices: a software rasteriser then only interpolates one colour, and the
/// looks are finely enough divided for it not to show.
/// </summary>
public sealed class Lighting
{
    private static readonly Vector3 GroundAmbient = new(0.36f, 0.33f, 0.40f);
    private static readonly Vector3 SkyAmbient = new(0.58f, 0.64f, 0.76f);
    private static readonly Vector3 SunColour = new Vector3(1.0f, 0.95f, 0.85f) * 0.68f;
    private const float Wrap = 0.4f;
    private const float RimStrength = 0.16f;

    private Vector3 _towardSun = -Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));
    private Vector3 _eye;
    private Vector3 _towardEye = Vector3.UnitY;
    private bool _orthographic;

    /// <summary>Direction the sunlight travels, in raylib space.</summary>
    public Vector3 SunDirection
    {
        get => -_towardSun;
        set => _towardSun = -Vector3.Normalize(value);
    }

    /// <summary>Where the frame is seen from (raylib space); an orthographic view only has a direction.</summary>
    public void SetView(Vector3 eye, Vector3 forward, bool orthographic)
    {
        _eye = eye;
        _towardEye = -Vector3.Normalize(forward);
        _orthographic = orthographic;
    }

    /// <summary>The colour (RGBA bytes, red lowest) of a surface point with unit normal <paramref name="n"/>.</summary>
    public uint Shade(Vector3 n, Vector3 position, uint rgba)
    {
        var wrapped = Math.Clamp((Vector3.Dot(n, _towardSun) + Wrap) * (1f / (1f + Wrap)), 0f, 1f);
        wrapped = wrapped * wrapped * (3f - 2f * wrapped);
        var hemi = 0.5f + 0.5f * n.Y;
        var light = GroundAmbient + (SkyAmbient - GroundAmbient) * hemi + SunColour * wrapped;
        var toward = _orthographic ? _towardEye : Vector3.Normalize(_eye - position);
        var edge = 1f - MathF.Max(Vector3.Dot(n, toward), 0f);
        var rim = edge * edge * edge * (RimStrength * 255f) + 0.5f;
        // Light and rim are never negative, so only the top needs a limit.
        var r = Math.Min((int)((rgba & 0xFF) * light.X + rim), 255);
        var g = Math.Min((int)(((rgba >> 8) & 0xFF) * light.Y + rim), 255);
        var b = Math.Min((int)(((rgba >> 16) & 0xFF) * light.Z + rim), 255);
        return (rgba & 0xFF000000u) | ((uint)b << 16) | ((uint)g << 8) | (uint)r;
    }
}
