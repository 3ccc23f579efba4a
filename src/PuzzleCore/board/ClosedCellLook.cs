using System.Numerics;
using Paddock.Engine.Objects;
using Paddock.Engine.Tweening;

namespace Game.Board;

/// <summary>
/// The look of a cell that is shut for now (the lesson's closed cells): it stands in for the cell's default look
/// until the cell opens, then pops away.
/// </summary>
public sealed class ClosedCellLook : Component
{
    public CellViewState? view;
    public GameObject? closedLook;
    public GameObject? openLook;

    public bool IsClosed { get; private set; }

    /// <summary>Shows the closed look in place of the cell's default one.</summary>
    public static ClosedCellLook Close(CellViewState view, GameObject closedLook)
    {
        var look = view.GameObject.AddComponent<ClosedCellLook>();
        look.view = view;
        look.openLook = view.defaultState;
        look.closedLook = closedLook;
        look.IsClosed = true;
        view.defaultState?.SetActive(false);
        view.defaultState = closedLook;
        return look;
    }

    public void Open()
    {
        if (!IsClosed) return;
        IsClosed = false;
        if (view != null)
        {
            view.defaultState = openLook;
            if (view.State == CellStateType.Default) view.SetState(CellStateType.Default);
        }
        if (closedLook == null) return;
        // The planks lift and shrink away over the open tile.
        closedLook.SetActive(true);
        var planks = closedLook.Transform;
        planks.TweenScale(Vector3.Zero, 0.35f).SetEase(Ease.InBack).OnComplete(() => { if (!closedLook.IsDestroyed) closedLook.SetActive(false); });
    }

    /// <summary>Opens every closed cell under a board.</summary>
    public static void OpenAll(MapModel map)
    {
        foreach (var look in map.GetComponentsInChildren<ClosedCellLook>(true))
            look.Open();
    }
}
