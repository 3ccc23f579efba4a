using System.Drawing;
using System.Numerics;
using System.Runtime.CompilerServices;
using Paddock.Engine.Hosting;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;

namespace Paddock.Engine.Tests.Physics;

/// <summary>
/// Once a contact has ended and its end was told, nothing in the physics world may keep the destroyed side
/// alive: not the pool of ended contacts, not the scratch arrays of the broad phase, the solver or the ray tree.
/// A world that did would keep every board ever destroyed, transforms and all, for the whole run.
/// </summary>
[Collection(nameof(FullCollections))]
public class EndedContactReleaseTests
{
    private sealed class FixedRect : Component, IRect2D
    {
        public RectangleF Rect;
        public RectangleF GetRect2D() => Rect;
    }

    public static TheoryData<string> Contacts => ["solid on solid", "body in trigger", "canvas rectangles"];

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_destroyed_object_whose_contact_ended_can_be_collected(string kind)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        var stay = Build(kind, "stays", Vector3.Zero, moving: false);
        var (gone, touched) = Touching(host, kind);
        Assert.True(touched, "the two never touched: the test proves nothing");

        host.Frames(10);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(0, ContactCount(host, kind));
        Assert.False(gone.IsAlive, $"a destroyed {kind} object is still held after its contact ended");
        GC.KeepAlive(stay);
    }

    /// <summary>Makes the second object, lets it touch the first, then destroys it; only a weak reference is kept.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Gone, bool Touched) Touching(HeadlessHost host, string kind)
    {
        var other = Build(kind, "destroyed", new Vector3(0, 0.45f, 0), moving: true);
        host.Frames(10);
        var touched = ContactCount(host, kind) > 0;
        host.Runtime.Destroy(other);
        return (new WeakReference(other), touched);
    }

    private static int ContactCount(HeadlessHost host, string kind) =>
        kind == "canvas rectangles" ? host.Runtime.Physics.Contact2DCount : host.Runtime.Physics.ContactCount;

    private static GameObject Build(string kind, string name, Vector3 at, bool moving)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        switch (kind)
        {
            case "canvas rectangles":
                go.AddComponent<FixedRect>().Rect = moving ? new RectangleF(40, 40, 10, 10) : new RectangleF(0, 0, 100, 100);
                go.AddComponent<BoxCollider2D>().IsTrigger = !moving;
                break;
            case "body in trigger":
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(1f, 0.5f, 1f);
                box.IsTrigger = !moving;
                if (moving) go.AddComponent<Rigidbody>().IsKinematic = true;
                break;
            default:
                go.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
                if (moving) go.AddComponent<Rigidbody>();
                else go.AddComponent<Rigidbody>().IsKinematic = true;
                break;
        }
        return go;
    }
}

/// <summary>Tests that force full collections run alone: the allocation counts of tests beside them would see them.</summary>
[CollectionDefinition(nameof(FullCollections), DisableParallelization = true)]
public sealed class FullCollections;
