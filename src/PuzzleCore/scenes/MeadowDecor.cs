using System.Numerics;
using Game.Content.Catalogue;
using Game.Content.Looks;
using Paddock.Engine;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;

namespace Game.Scenes;

/// <summary>
/// Flowers, grass and pebbles on the meadow beyond the back fence and below the offer area, where the ground
/// shows on screen. Looks only (no bodies, no layers), so nothing of the play can touch them. The spread is a
/// fixed low-discrepancy pattern rather than a draw from the shared generator, whose order the play relies on.
/// </summary>
public static class MeadowDecor
{
    private const int BackCount = 16;
    private const int FrontCount = 12;
    private const int SideCount = 14;
    // The plastic constant's two fractions: points spread evenly without clumping or a visible grid.
    private const float StepU = 0.7548776662f;
    private const float StepV = 0.5698402910f;

    /// <summary>
    /// Builds the decorations around a board of <paramref name="side"/> cells, views scaled by
    /// <paramref name="scale"/>, with the landscape layout's columns <paramref name="columnX"/> either side of it.
    /// </summary>
    public static GameObject Build(int side, float scale, float columnX)
    {
        var root = new GameObject("Meadow");
        var fence = (side - 1) * 0.5f * BoardTemplates.CellSpacing + BoardTemplates.FenceInset;
        // Beyond the back fence (top of the screen) and between the offer pads and the near edge (bottom).
        Scatter(root.Transform, BackCount, 0, -fence - 0.7f, -fence - 3.2f * scale, 4.6f * scale);
        var offer = MainScene.OfferDepth * scale;
        Scatter(root.Transform, FrontCount, BackCount, offer + 1.0f * scale, offer + 2.8f * scale, 3.8f * scale);
        // A wide window sees the meadow beyond the columns at the board's sides, past where a portrait one ends.
        var sides = BackCount + FrontCount;
        var outer = columnX + 1.4f * scale;
        ScatterBeside(root.Transform, SideCount, sides, outer, outer + 2.5f * scale, -fence - 2.5f * scale, fence);
        return root;
    }

    /// <summary>Both sides alike: the same pattern mirrored, between <paramref name="innerX"/> and <paramref name="outerX"/> off the centre line.</summary>
    private static void ScatterBeside(Transform parent, int count, int first, float innerX, float outerX, float farZ, float nearZ)
    {
        for (var i = 0; i < count; i++)
        {
            var n = first + i + 1;
            var x = innerX + (outerX - innerX) * Frac(0.5f + n * StepU);
            var z = farZ + (nearZ - farZ) * Frac(0.5f + n * StepV);
            Place(parent, n, new Vector3(i % 2 == 0 ? x : -x, 0, z));
        }
    }

    private static void Scatter(Transform parent, int count, int first, float nearZ, float farZ, float halfWidth)
    {
        for (var i = 0; i < count; i++)
        {
            var n = first + i + 1;
            var u = Frac(0.5f + n * StepU);
            var v = Frac(0.5f + n * StepV);
            Place(parent, n, new Vector3((u * 2f - 1f) * halfWidth, 0, nearZ + (farZ - nearZ) * v));
        }
    }

    private static void Place(Transform parent, int n, Vector3 at)
    {
        var (id, parts) = (n % 5) switch
        {
            0 or 3 => (MeadowLooks.TuftId, MeadowLooks.Tuft()),
            4 when n % 3 == 0 => (MeadowLooks.PebbleId, MeadowLooks.Pebble()),
            _ => (MeadowLooks.FlowerIds[n % MeadowLooks.FlowerIds.Length], MeadowLooks.Flower(n)),
        };
        var go = new GameObject(id, parent);
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Frac(n * 0.318f) * MathF.Tau);
        go.Transform.LocalScale = new Vector3(1.1f + 0.5f * Frac(n * 0.427f));
        var look = go.AddComponent<ShapeLook>();
        look.LookId = id;
        look.Parts = parts;
        look.CastsShadow = false;
    }

    private static float Frac(float x) => x - MathF.Floor(x);
}
