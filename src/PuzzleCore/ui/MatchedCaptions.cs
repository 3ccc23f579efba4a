using Paddock.Engine.Objects;
using Paddock.Engine.UI;

namespace Game.Ui;

/// <summary>
/// Sets the captions of buttons standing side by side in one size: the size the longest of them fits at, so that
/// one answer is never set smaller than the other. Measured again when a text or the window's scale changes.
/// </summary>
public sealed class MatchedCaptions : Component
{
    public Label[] labels = [];

    private float[] _ownMax = [];
    private string[] _measured = [];
    private float _measuredScale = -1;

    protected override void LateUpdate()
    {
        if (labels.Length < 2) return;
        if (_ownMax.Length != labels.Length)
        {
            _ownMax = labels.Select(l => l.MaxFontSize).ToArray();
            _measured = new string[labels.Length];
        }
        var scale = labels[0].RectTransform.PixelsPerUnit;
        var same = MathF.Abs(scale - _measuredScale) < 1e-4f;
        for (var i = 0; i < labels.Length && same; i++)
            same = ReferenceEquals(labels[i].Text, _measured[i]) || labels[i].Text == _measured[i];
        if (same) return;
        var size = float.MaxValue;
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i].MaxFontSize = _ownMax[i];
            size = MathF.Min(size, labels[i].ResolvedFontSize);
        }
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i].MaxFontSize = MathF.Max(labels[i].MinFontSize, size);
            _measured[i] = labels[i].Text;
        }
        _measuredScale = scale;
    }
}
