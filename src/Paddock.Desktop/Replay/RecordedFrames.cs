using System.Collections;

namespace Paddock.Desktop.Replay;

/// <summary>
/// The frames of a recorded run, kept as the frames where something changed: a frame between two of them is
/// the one before it again (an "app" change belongs to its own frame only). A recording read from a file
/// therefore costs memory by its lines, not by the frame count it states: a long quiet stretch, or a file
/// that claims a hundred million frames, allocates nothing per frame.
/// </summary>
public sealed class RecordedFrames : IReadOnlyList<RecordedFrame>
{
    private readonly List<int> _at = new();
    private readonly List<RecordedFrame> _frames = new();

    public int Count { get; private set; }

    /// <summary>The next frame, as a recorder hands them over: every one is kept.</summary>
    public void Add(RecordedFrame frame) => Set(Count, frame);

    /// <summary>Frame <paramref name="index"/> is <paramref name="frame"/>; the frames up to it repeat the last one set.</summary>
    public void Set(int index, RecordedFrame frame)
    {
        if (index < Count) throw new ArgumentOutOfRangeException(nameof(index), "frames are set in order");
        _at.Add(index);
        _frames.Add(frame);
        Count = index + 1;
    }

    /// <summary>The run lasted <paramref name="count"/> frames: the ones after the last set repeat it.</summary>
    public void Extend(int count)
    {
        if (count < Count) throw new ArgumentOutOfRangeException(nameof(count), "a run does not get shorter");
        if (_frames.Count == 0 && count > 0) throw new InvalidOperationException("no frame to repeat");
        Count = count;
    }

    public RecordedFrame this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            var found = _at.BinarySearch(index);
            return found >= 0 ? _frames[found] : _frames[~found - 1] with { Minimised = null };
        }
    }

    public IEnumerator<RecordedFrame> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
