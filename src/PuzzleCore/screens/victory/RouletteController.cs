using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Physics;

namespace Game.Screens.Victory;

/// <summary>
/// The reward roulette: a pointer slides back and forth between two turning points over zones with multipliers;
/// the zone it overlaps (a 2D overlap, read at every physics step) sets the reward, until the roulette stops.
/// </summary>
public sealed class RouletteController : Component, ITrigger2DStayHandler
{
    /// <summary>The sliding pointer; it carries the trigger rectangle that meets the zones.</summary>
    public Transform? picker;
    /// <summary>Canvas units per second.</summary>
    public float speed = 500f;
    public float minPositionX = -250f;
    public float maxPositionX = 250f;

    private Vector3 _pickerStartPosition;
    private int _side = -1;
    private bool _isRouletteStopped;
    private AdditionalRewardController? _additionalRewardController;

    public bool IsStopped => _isRouletteStopped;

    protected override void Awake()
    {
        if (picker != null) _pickerStartPosition = picker.LocalPosition;
    }

    public void Inject(AdditionalRewardController controller) => _additionalRewardController = controller;

    public void TurnRoulette()
    {
        if (picker != null) picker.LocalPosition = _pickerStartPosition;
        _isRouletteStopped = false;
    }

    public void StopRoulette() => _isRouletteStopped = true;

    protected override void Update()
    {
        if (_isRouletteStopped || picker == null) return;
        var x = picker.LocalPosition.X;
        if (x <= minPositionX) _side = 1;
        if (x >= maxPositionX) _side = -1;
        var right = Vector3.Transform(Vector3.UnitX, picker.LocalRotation);
        picker.LocalPosition += right * (speed * _side * GameObject.Runtime.Clock.DeltaTime);
    }

    /// <summary>The pointer's rectangle overlaps another: a zone passes its multiplier on.</summary>
    public void OnTriggerStay2D(BoxCollider2D other)
    {
        if (_isRouletteStopped) return;
        var zone = other.GetComponent<RouletteMultiplierController>();
        if (zone != null)
            _additionalRewardController?.OnMultiplierChange(zone.multiplier);
    }
}
