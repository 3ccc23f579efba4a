using System.Numerics;

namespace Paddock.Engine.Input;

/// <summary>
/// Presses and releases of the primary pointer and key presses in the order they happened, each pointer
/// change with the point where it happened, handed out frame by frame. A frame takes at most one pointer
/// change and one key from the head of the queue, so a press and its release that arrive together are a
/// press in one frame and a release in the next, and two clicks in one frame are two clicks: nothing of a
/// burst is lost, and the frames that carry it look to the game like ordinary ones.
/// </summary>
public sealed class InputQueue
{
    private enum Kind { Down, Up, Key, Back }

    private readonly record struct Entry(Kind Kind, Vector2 Position, GameKeys Keys);

    private readonly Queue<Entry> _entries = new();
    // Whether the pointer is down once everything queued has been handed out, and as handed out so far.
    private bool _queuedHeld;
    private bool _held;
    private Vector2 _position;
    private Vector2 _lastHanded;
    private int _pointerEntries;

    /// <summary>The pointer as the game has been told so far.</summary>
    public bool Held => _held;

    /// <summary>Entries not handed out yet.</summary>
    public int Pending => _entries.Count;

    /// <summary>Where the pointer is now (a move; no press or release).</summary>
    public void Move(Vector2 position) => _position = position;

    /// <summary>The pointer went down at a point; a second press without a release between is the same press.</summary>
    public void PointerDown(Vector2 position)
    {
        _position = position;
        if (_queuedHeld) return;
        _queuedHeld = true;
        Add(new Entry(Kind.Down, position, GameKeys.None));
    }

    /// <summary>The pointer came up at a point; a release without a press before it is dropped.</summary>
    public void PointerUp(Vector2 position)
    {
        _position = position;
        if (!_queuedHeld) return;
        _queuedHeld = false;
        Add(new Entry(Kind.Up, position, GameKeys.None));
    }

    /// <summary>Keys that went down together (one entry; call once per key for separate presses).</summary>
    public void Key(GameKeys keys)
    {
        if (keys != GameKeys.None) Add(new Entry(Kind.Key, default, keys));
    }

    /// <summary>The back key went down.</summary>
    public void Back() => Add(new Entry(Kind.Back, default, GameKeys.None));

    /// <summary>Forgets what is queued (the window lost the focus with a press outstanding, say).</summary>
    public void Clear()
    {
        _entries.Clear();
        _pointerEntries = 0;
        _queuedHeld = _held;
    }

    private void Add(Entry entry)
    {
        _entries.Enqueue(entry);
        if (entry.Kind is Kind.Down or Kind.Up) _pointerEntries++;
    }

    /// <summary>
    /// The next frame's input: from the head of the queue, up to the first entry that would be a second
    /// pointer change or a second key of the frame. Order is kept: a later entry never overtakes an earlier one.
    /// </summary>
    public InputFrame Next()
    {
        var frame = new InputFrame();
        var pointerTaken = false;
        var keyTaken = false;
        while (_entries.TryPeek(out var e))
        {
            var pointer = e.Kind is Kind.Down or Kind.Up;
            if (pointer ? pointerTaken : keyTaken) break;
            _entries.Dequeue();
            switch (e.Kind)
            {
                case Kind.Down:
                    frame.PointerWentDown = true;
                    _held = true;
                    break;
                case Kind.Up:
                    frame.PointerWentUp = true;
                    _held = false;
                    break;
                case Kind.Key:
                    frame.KeysWentDown = e.Keys;
                    break;
                case Kind.Back:
                    frame.BackWentDown = true;
                    break;
            }
            if (pointer)
            {
                pointerTaken = true;
                _pointerEntries--;
                _lastHanded = e.Position;
                frame.PointerPosition = e.Position;
            }
            else
                keyTaken = true;
        }
        // Between a handed-out change and one still waiting the pointer stays where the last one happened,
        // so a queued click does not slide; once the queue is through it follows the real pointer again.
        if (!pointerTaken) frame.PointerPosition = _pointerEntries > 0 ? _lastHanded : _position;
        frame.PointerHeld = _held;
        return frame;
    }
}
