/*
 * Stores a set of layers in one int, with implicit conversions both ways so that a mask can stand
 * where an int is expected.
 */
namespace Paddock.Engine.Physics;

/// <summary>A set of the 32 object layers as bits; bit n stands for layer n.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    public int Value { get; set; }

    public static LayerMask Everything => new(~0);
    public static LayerMask Nothing => new(0);

    public static LayerMask FromLayers(params int[] layers)
    {
        var value = 0;
        foreach (var layer in layers)
        {
            // C# uses only the low five bits of this shift count, so without the check layer 32
            // would silently become layer 0.
            if (layer < 0 || layer > 31)
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers run from 0 to 31");
            // Layers 0 and 3 give 1 | 8 = 9; a repeated layer changes nothing, and no layers give
            // Nothing.
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    /// <summary>
    /// The test is != 0 and not &gt; 0 because bit 31 makes the int negative.
    /// </summary>
    public readonly bool Contains(int layer) => layer >= 0 && layer <= 31 && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Equals(LayerMask other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";
}
