using System.Collections;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;

namespace Game.Board;

/// <summary>Idles a figure between two idle variants and makes it run when its line clears.</summary>
public sealed class FigureAnimationController : Component
{
    public float idleTransitionTime = 5f;
    public float secondIdleChance = 20f;

    /// <summary>The last idle variant chosen (1 or 2).</summary>
    public int IdleValue { get; private set; }
    public bool IsRunning { get; private set; }

    protected override void Start() => Init();

    public void Init() => StartCoroutine(StartIdle());

    public void SetRunAnimation() => IsRunning = true;

    public IEnumerator StartIdle()
    {
        while (true)
        {
            var r = GameObject.Runtime.Random.Range(0, 101);
            IdleValue = secondIdleChance > r ? 2 : 1;
            yield return new WaitForSeconds(idleTransitionTime);
        }
    }
}
