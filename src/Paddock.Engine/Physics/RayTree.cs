using System.Numerics;

namespace Paddock.Engine.Physics;

/// <summary>
/// A bounding-volume tree over the colliders' world boxes, rebuilt only when a transform, a collider or the
/// set of colliders changed since the last query, so a frame of picking rays costs a few box tests each.
/// </summary>
internal sealed class RayTree
{
    private const int LeafSize = 4;

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        /// <summary>Leaf: first item; inner: index of the second child (the first follows the node).</summary>
        public int Start;
        /// <summary>Items in a leaf; zero for an inner node.</summary>
        public int Count;
    }

    private Node[] _nodes = new Node[16];
    private int _nodeCount;
    /// <summary>
    /// Items and centres share indices and must be reordered together.
    /// </summary>
    private Collider[] _items = Array.Empty<Collider>();
    private Vector3[] _centers = Array.Empty<Vector3>();
    /// <summary>
    /// Scratch for sorting one node's range; its content is spent once the range is copied back, so
    /// the recursion can reuse it.
    /// </summary>
    private float[] _keys = Array.Empty<float>();
    private int[] _order = Array.Empty<int>();
    private Collider[] _sorted = Array.Empty<Collider>();
    private Vector3[] _sortedCenters = Array.Empty<Vector3>();
    private int _count;
    private int[] _stack = new int[64];

    /// <summary>
    /// Lets go of every collider until the next build: the set changed, and a tree that is only rebuilt at the
    /// next ray would keep the removed ones, and their scenes, alive until then.
    /// </summary>
    public void Release()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _nodeCount = 0;
    }

    public void Build(List<Collider> colliders)
    {
        _count = colliders.Count;
        if (_items.Length < _count)
        {
            var size = Math.Max(_count, _items.Length * 2);
            _items = new Collider[size];
            _sorted = new Collider[size];
            _sortedCenters = new Vector3[size];
            _centers = new Vector3[size];
            _keys = new float[size];
            _order = new int[size];
        }
        for (var i = 0; i < _count; i++)
        {
            var c = colliders[i];
            ref readonly var s = ref c.Shape;
            _items[i] = c;
            _centers[i] = (s.Min + s.Max) * 0.5f;
        }
        for (var i = _count; i < _items.Length && _items[i] != null; i++)
            _items[i] = null!;
        _nodeCount = 0;
        if (_count > 0)
            BuildNode(0, _count);
        // The sorting scratch would otherwise keep colliders that have since left the world alive.
        Array.Clear(_sorted, 0, _count);
    }

    private int BuildNode(int start, int count)
    {
        // The slot is taken before the children are built, which puts the first child at index +
        // 1. Nodes are written through the index because recursion may replace the array.
        var index = _nodeCount++;
        if (_nodeCount > _nodes.Length)
            Array.Resize(ref _nodes, _nodes.Length * 2);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var cMin = min;
        var cMax = max;
        for (var i = start; i < start + count; i++)
        {
            ref readonly var s = ref _items[i].Shape;
            min = Vector3.Min(min, s.Min);
            max = Vector3.Max(max, s.Max);
            cMin = Vector3.Min(cMin, _centers[i]);
            cMax = Vector3.Max(cMax, _centers[i]);
        }
        _nodes[index].Min = min;
        _nodes[index].Max = max;
        if (count <= LeafSize)
        {
            _nodes[index].Start = start;
            _nodes[index].Count = count;
            return index;
        }

        // Split at the median along the widest spread of centres.
        var spread = cMax - cMin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (var i = 0; i < count; i++)
        {
            var c = _centers[start + i];
            _keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
            _order[i] = start + i;
        }
        // Sorting carries the item indices along with the keys, so items and centres can be
        // gathered in the same order.
        Array.Sort(_keys, _order, 0, count);
        for (var i = 0; i < count; i++)
        {
            _sorted[i] = _items[_order[i]];
            _sortedCenters[i] = _centers[_order[i]];
        }
        Array.Copy(_sorted, 0, _items, start, count);
        Array.Copy(_sortedCenters, 0, _centers, start, count);

        // Splitting by count rather than position always shrinks both halves, even when all
        // centres coincide; 5 items become 2 and 3.
        var half = count / 2;
        BuildNode(start, half);
        var second = BuildNode(start + half, count - half);
        _nodes[index].Start = second;
        _nodes[index].Count = 0;
        return index;
    }

    /// <summary>Nearest hit, or every hit when <paramref name="all"/> is given.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit nearest, List<RaycastHit>? all)
    {
        nearest = default;
        if (_nodeCount == 0) return false;
        var inv = new Vector3(SafeInverse(direction.X), SafeInverse(direction.Y), SafeInverse(direction.Z));
        // Shrinks to the nearest hit so far, which prunes farther boxes. When collecting every hit
        // it stays at maxDistance.
        var best = maxDistance;
        var found = false;
        var top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            var index = _stack[--top];
            ref readonly var node = ref _nodes[index];
            if (!SlabHit(node.Min, node.Max, origin, inv, best)) continue;
            if (node.Count == 0)
            {
                if (top + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
                // The second child goes on first, so the first child is visited next. This order
                // ignores the ray's direction, hence the search cannot stop at its first hit.
                _stack[top++] = node.Start;
                _stack[top++] = index + 1;
                continue;
            }
            for (var i = node.Start; i < node.Start + node.Count; i++)
            {
                var c = _items[i];
                if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
                if (c.IsTrigger && !hitTriggers) continue;
                ref readonly var s = ref c.Shape;
                if (!s.Raycast(origin, direction, best, out var distance, out var normal)) continue;
                var hit = new RaycastHit { Collider = c, Distance = distance, Point = origin + direction * distance, Normal = normal };
                if (all != null)
                {
                    // Hits arrive in tree order; PhysicsWorld.RaycastAll sorts them by distance.
                    all.Add(hit);
                    found = true;
                    continue;
                }
                if (!found || distance < nearest.Distance)
                {
                    nearest = hit;
                    best = distance;
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// A plain 1 / 0 gives infinity, and infinity times zero is NaN when the origin lies exactly on
    /// a box face. The large finite value keeps that product at zero.
    /// </summary>
    private static float SafeInverse(float d) => MathF.Abs(d) < 1e-20f ? MathF.CopySign(1e20f, d) : 1f / d;

    /// <summary>
    /// Intersects the ray's intervals on the three axes, clamped to 0 and maxDistance. With X as
    /// the deciding axis, a box from 2 to 4 seen from 0 along +X gives enter 2 and exit 4, a hit; a
    /// maxDistance of 1.5 cuts exit to 1.5, a miss. Equality counts as a hit, so flat boxes are
    /// kept.
    /// </summary>
    private static bool SlabHit(Vector3 min, Vector3 max, Vector3 origin, Vector3 inv, float maxDistance)
    {
        var t1 = (min - origin) * inv;
        var t2 = (max - origin) * inv;
        // A negative direction swaps the near and far faces, so they are ordered per axis.
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        var exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxDistance));
        return enter <= exit;
    }
}
