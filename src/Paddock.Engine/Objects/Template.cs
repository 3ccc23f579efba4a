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
    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var lifecycle = Runtime.Current.Lifecycle;
        lifecycle.BeginConstruction();
        try
        {
            var root = _build();
            root.Name = Name + "(Clone)";
            if (parent != null)
                root.Transform.SetParent(parent, worldPositionStays);
            return root;
        }
        finally { lifecycle.EndConstruction(); }
    }

    /// <summary>Builds a clone at a world position and rotation, under an optional parent.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var lifecycle = Runtime.Current.Lifecycle;
        lifecycle.BeginConstruction();
        try
        {
            var root = _build();
            root.Name = Name + "(Clone)";
            if (parent != null)
                root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        }
        finally { lifecycle.EndConstruction(); }
    }

    public override string ToString() => Name;
}
