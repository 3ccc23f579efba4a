using Game.Services;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;

namespace Game.Board;

/// <summary>A fence piece: frozen until a figure running off the board hits it, then left to physics.</summary>
public sealed class FenceController : Component, ICollisionEnterHandler
{
    private Rigidbody? _rigidbody;

    public bool IsBroken { get; private set; }

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody != null)
            _rigidbody.Constraints = RigidbodyConstraints.FreezeAll;
    }

    public void OnCollisionEnter(Collision collision) => Hit(collision.GameObject);

    internal void Hit(GameObject? other)
    {
        if (IsBroken || _rigidbody == null || _rigidbody.Constraints != RigidbodyConstraints.FreezeAll) return;
        var figure = other?.GetComponent<FigureModel>();
        // Offered and dragged figures pass; only a figure that has been on the board knocks a piece loose.
        if (figure == null || figure.IsMovable) return;
        IsBroken = true;
        _rigidbody.Constraints = RigidbodyConstraints.None;
        EventsContainer.Instance.FenceBreak();
    }
}
