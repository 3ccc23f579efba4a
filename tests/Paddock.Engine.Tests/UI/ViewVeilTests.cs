/*
 * Checks when a view counts as covered by a dark veil, by building a window image with a veil on
 * it and asking ViewVeil about the whole runtime.
 */
using System.Numerics;
using Paddock.Engine.UI;
using static Paddock.Engine.Tests.UI.UiBuild;

namespace Paddock.Engine.Tests.UI;

public sealed class ViewVeilTests
{
    /// <summary>A veil counts only while its image is on and drawn at least half opaque, fades included.</summary>
    [Theory]
    [InlineData(0.62f, 1f, true, true, true)]
    [InlineData(0.62f, 0.5f, true, true, false)]
    [InlineData(0.62f, 0.9f, true, true, true)]
    [InlineData(0.3f, 1f, true, true, false)]
    [InlineData(0.62f, 1f, false, true, false)]
    [InlineData(0.62f, 1f, true, false, false)]
    public void AViewIsVeiledByAShownDarkEnoughVeil(float dim, float fade, bool shown, bool imageOn, bool veiled)
    {
        using var rt = new Runtime();
        var canvas = Canvas();
        // This image carries no ViewVeil, so it must not count although it is shown and opaque.
        Image(canvas, "hud", new Vector2(100, 40));
        var backdrop = Image(canvas, "window", new Vector2(400, 400));
        backdrop.Color = Color.Black.WithAlpha(dim);
        backdrop.Enabled = imageOn;
        // The group's alpha multiplies the image's own: 0.62 × 0.9 = 0.558 still veils, while 0.62
        // × 0.5 = 0.31 does not.
        backdrop.GameObject.AddComponent<CanvasGroup>().Alpha = fade;
        backdrop.GameObject.AddComponent<ViewVeil>();
        backdrop.GameObject.SetActive(shown);

        Assert.Equal(veiled, ViewVeil.AnyOver(rt, new List<ViewVeil>()));
    }
}
