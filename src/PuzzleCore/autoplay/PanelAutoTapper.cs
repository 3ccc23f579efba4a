using System.Collections;
using System.Numerics;
using Paddock.Engine.Objects;
using Screens;
using Paddock.Engine.Routines;

namespace Content;

/// <summary>
/// For the autoplay bot: presses the button of a level-end window through the pointer once the window has
/// been up for a moment, in place of the bot moving on by itself.
/// </summary>
public sealed class PanelAutoTapper : Component
{
    public float readSeconds = 1.5f;

    protected override void Start()
    {
        if (GameObject.Runtime.FindFirst<AutoplayBot>() is { } bot)
            bot.continueAfterEnd = false;
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        var runtime = GameObject.Runtime;
        LevelEndPanel? open = null;
        yield return new WaitUntil(() => (open = runtime.FindAll<LevelEndPanel>().FirstOrDefault(p => p.IsReady)) != null);
        yield return new WaitForSecondsRealtime(readSeconds);
        if (open!.button.OrNone() is not { } button) yield break;
        var r = button.GetComponent<Paddock.Engine.UI.RectTransform>()!.ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        if (runtime.InputSource is not AutoplayInput input)
        {
            button.Press();
            yield break;
        }
        input.Active = true;
        input.Press(centre);
        yield return null;
        yield return null;
        input.Release(centre);
        yield return null;
        input.Active = false;
    }
}
