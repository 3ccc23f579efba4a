/*
 * Runs one coroutine from Start that waits for the policy window's OK button, then presses and
 * releases the pointer at its centre through an AutoplayInput.
 */
using System.Collections;
using System.Numerics;
using Game.Policy;
using Paddock.Engine.Objects;
using Paddock.Engine.Routines;
using Paddock.Engine.UI;

namespace Game.Autoplay;

/// <summary>For the autoplay bot: reads the privacy policy window for a moment, then presses its OK through the pointer.</summary>
public sealed class PolicyAutoAccept : Component
{
    public float readSeconds = 1f;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var runtime = GameObject.Runtime;
        Button? ok = null;
        // A missing view, window or button yields null, which fails the pattern, so the wait goes
        // on.
        yield return new WaitUntil(() => (ok = runtime.FindFirst<PolicyView>()?.window?.okButton) is { IsActiveAndEnabled: true });
        yield return new WaitForSecondsRealtime(readSeconds);
        var r = ok!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // An AutoplayInput already installed is reused; otherwise a new one takes the current
        // source and stays in place afterwards.
        if (runtime.InputSource is not AutoplayInput input)
            runtime.InputSource = input = new AutoplayInput(runtime.InputSource);
        input.Active = true;
        input.Press(centre);
        yield return null;
        yield return null;
        input.Release(centre);
        // Active stays true for one more yield after the release.
        yield return null;
        input.Active = false;
    }
}
