using System.Numerics;

namespace Paddock.Engine.Objects;

/// <summary>
/// A stored object: a function that builds a fresh object tree. Creation hooks of the tree run once it is
/// complete. The root's placement set by the builder is the template's own placement.
/// </summary>
public class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>
    /// Builds a clone named Name + "(Clone)". Under a parent, <paramref name="worldPositionStays"/> keeps the
    /// template's placement as world placement; otherwise it becomes the placement relative to the parent.
    /// </summary>
    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false) =>
        Build(root =>
        {
            if (parent != null)
                root.Transform.SetParent(parent, worldPositionStays);
        });

    /// <summary>Builds a clone at a world position and rotation, under an optional parent.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(root =>
        {
            if (parent != null)
                root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        });

    // Placement happens before the tree's creation hooks run, so Awake sees the final placement.
    private GameObject Build(Action<GameObject> place)
    {
        var lifecycle = Runtime.Current.Lifecycle;
        lifecycle.BeginConstruction();
        try
        {
            var root = _build();
            root.Name = Name + "(Clone)";
            place(root);
            return root;
        }
        finally { lifecycle.EndConstruction(); }
    }

    public override string ToString() => Name;
}
