using System.Collections;
using Paddock.Engine.Animation;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;

namespace Game.Board;

/// <summary>Idles a figure between two idle variants and makes it run when its line clears.</summary>
public sealed class FigureAnimationController : Component
{
    public static readonly int Run = Animator.StringToHash("Run");
    public static readonly int Idle = Animator.StringToHash("Idle");

    public float idleTransitionTime = 5f;
    public float secondIdleChance = 20f;
    private Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    // Started on the first frame rather than at creation: the idle draw then never falls between the draws of a deal.
    protected override void Start() => Init();

    public void Init() => StartCoroutine(StartIdle());

    public void SetRunAnimation() => _animator?.SetTrigger(Run);

    public IEnumerator StartIdle()
    {
        while (true)
        {
            var r = GameObject.Runtime.Random.Range(0, 101);
            _animator?.SetInteger(Idle, secondIdleChance > r ? 2 : 1);
            yield return new WaitForSeconds(idleTransitionTime);
        }
    }
}
