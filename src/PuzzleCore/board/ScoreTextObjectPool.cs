/*
 * Lends out score texts from a stack that Awake fills with inactive clones. ShowScore pops one, or
 * clones another when the stack is empty, and starts its animation. The completion callback
 * deactivates the text and pushes it back, so the stack holds only idle texts.
 */
using System.Numerics;
using Paddock.Engine.Objects;

namespace Game.Board;

/// <summary>A stack of reusable floating points texts; grows on demand and never shrinks.</summary>
public sealed class ScoreTextObjectPool : Component
{
    public Template? textTemplate;
    public int poolStartSize = 12;
    public Transform? parent;
    public Vector3 offset = new(0, 1, 0);
    private Stack<ScoreTextObject> _objectsPool = new();

    /// <summary>Text objects made so far, idle or showing.</summary>
    public int CreatedCount { get; private set; }
    public int IdleCount => _objectsPool.Count;

    protected override void Awake()
    {
        _objectsPool = new Stack<ScoreTextObject>();
        for (var i = 0; i < poolStartSize; i++)
        {
            var text = Create();
            // Without a template, or with one lacking a ScoreTextObject, the next try would fail
            // too, so filling stops.
            if (text == null) break;
            text.GameObject.SetActive(false);
            _objectsPool.Push(text);
        }
    }

    public void ShowScore(int score, Vector3 positionWorld)
    {
        var text = _objectsPool.Count > 0 ? _objectsPool.Pop() : Create();
        if (text == null) return;
        text.GameObject.SetActive(true);
        text.ShowText(score, positionWorld + offset, () =>
        {
            // The text may have been destroyed before its animation completed; pushing it would
            // hand a dead object to a later ShowScore.
            if (text.IsDestroyed) return;
            text.Transform.Position = (parent ?? Transform).Position;
            text.GameObject.SetActive(false);
            _objectsPool.Push(text);
        });
    }

    private ScoreTextObject? Create()
    {
        if (textTemplate == null) return null;
        var clone = textTemplate.Instantiate(parent ?? Transform, false);
        CreatedCount++;
        return clone.GetComponent<ScoreTextObject>();
    }
}
