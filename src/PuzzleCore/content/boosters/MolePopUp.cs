using System.Numerics;
using Game.Boosters;
using Paddock.Engine.Objects;
using Paddock.Engine.Rendering;
using Paddock.Engine.Tweening;

namespace Game.Content.Boosters;

/// <summary>
/// Shows the mole at the end of its digging: it pops up out of its hole, looks about, and sinks back. The mound
/// it pushes along shows only while it digs.
/// </summary>
public sealed class MolePopUp : Component
{
    public MolePathTween? path;
    public ShapeLook? mole;
    public ShapeLook? mound;
    public float showSeconds = 1.8f;

    protected override void Start()
    {
        if (path != null) path.MoleShownEvent += OnMoleShown;
        if (mole != null) mole.Visible = false;
        if (mound != null) mound.Visible = false;
    }

    protected override void OnDestroy()
    {
        if (path != null) path.MoleShownEvent -= OnMoleShown;
    }

    protected override void Update()
    {
        if (mound != null && path != null)
            mound.Visible = path.PathTween is { IsActive: true };
    }

    private void OnMoleShown(Vector3 at)
    {
        if (mole == null) return;
        var t = mole.Transform;
        Tweens.Kill(t);
        mole.Visible = true;
        t.LocalScale = new Vector3(0.01f);
        t.LocalRotation = Quaternion.Identity;
        t.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        t.TweenLocalRotation(new Vector3(0, 35, 0), 0.45f).SetDelay(0.45f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
        t.TweenScale(0.01f, 0.3f).SetDelay(showSeconds).SetEase(Ease.InBack).OnComplete(() => mole.Visible = false);
    }
}
