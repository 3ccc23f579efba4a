using System.Numerics;

namespace Paddock.Engine.Physics;

/// <summary>
/// Sweep and prune along X: colliders sorted by the left edge of their world box, so that only neighbours
/// along X are compared. Produces the pairs whose boxes overlap (grown by a margin), without allocating.
/// </summary>
internal sealed class Broadphase
{
    private Collider[] _items = new Collider[64];
    private float[] _keys = new float[64];
    private Vector3[] _min = new Vector3[64];
    private Vector3[] _max = new Vector3[64];
    private (Collider A, Collider B)[] _pairs = new (Collider, Collider)[128];
    private int _count;

    public int PairCount { get; private set; }

    public ref readonly (Collider A, Collider B) Pair(int index) => ref _pairs[index];

    /// <summary>Finds the overlapping pairs among the colliders; <paramref name="wanted"/> picks which ones matter.</summary>
    public void Find(List<Collider> colliders, float margin, Func<Collider, Collider, bool>? wanted = null, bool sorted = true)
    {
        Release();
        _count = colliders.Count;
        if (_items.Length < _count)
        {
            var size = Math.Max(_count, _items.Length * 2);
            _items = new Collider[size];
            _keys = new float[size];
            _min = new Vector3[size];
            _max = new Vector3[size];
        }
        for (var i = 0; i < _count; i++)
        {
            var c = colliders[i];
            _items[i] = c;
            _keys[i] = c.Shape.Min.X;
        }
        Array.Sort(_keys, _items, 0, _count);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var s = ref _items[i].Shape;
            _min[i] = s.Min - new Vector3(margin);
            _max[i] = s.Max + new Vector3(margin);
        }

        PairCount = 0;
        for (var i = 0; i < _count; i++)
        {
            var maxX = _max[i].X;
            var min = _min[i];
            var max = _max[i];
            for (var j = i + 1; j < _count; j++)
            {
                var minJ = _min[j];
                if (minJ.X > maxX) break;
                var maxJ = _max[j];
                if (minJ.Y > max.Y || maxJ.Y < min.Y || minJ.Z > max.Z || maxJ.Z < min.Z) continue;
                var a = _items[i];
                var b = _items[j];
                if (wanted != null && !wanted(a, b)) continue;
                if (PairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
                // Keep each pair in registration order so that delivery order does not depend on positions.
                _pairs[PairCount++] = a.RegistryIndex <= b.RegistryIndex ? (a, b) : (b, a);
            }
        }
        // Repeatable order: by the first collider's registration, then the second's.
        if (sorted && PairCount > 1)
            _pairs.AsSpan(0, PairCount).Sort(PairOrder);
    }

    /// <summary>
    /// Drops the last pass's colliders and pairs: a slot left over would keep a collider that has left the world,
    /// and with it its whole scene, alive.
    /// </summary>
    public void Release()
    {
        Array.Clear(_items, 0, _count);
        Array.Clear(_pairs, 0, PairCount);
        _count = 0;
        PairCount = 0;
    }

    private static readonly Comparison<(Collider A, Collider B)> PairOrder = static (x, y) =>
    {
        var c = x.A.RegistryIndex.CompareTo(y.A.RegistryIndex);
        return c != 0 ? c : x.B.RegistryIndex.CompareTo(y.B.RegistryIndex);
    };
}
