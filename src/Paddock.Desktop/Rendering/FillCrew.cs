namespace Paddock.Desktop.Rendering;

/// <summary>
/// Background threads that fill the parts of a batch ahead of the drawing thread, each with its own
/// <see cref="PartFiller"/>: lane i takes the parts i, i + n, i + 2n… of a run, so two parts are placed at once
/// while the drawing thread hands the finished ones to the rasteriser in order. Kept alive for the whole run so a
/// frame starts no threads and allocates nothing.
/// </summary>
internal sealed class FillCrew : IDisposable
{
    private readonly Lane[] _lanes;
    private readonly Func<PartFiller, int, (int, int)> _fill;
    private (int, int)[] _results = new (int, int)[16];
    private int _first;
    private int _end;
    private int _next;

    public FillCrew(int lanes, Func<PartFiller, int, (int, int)> fill)
    {
        _fill = fill;
        _lanes = new Lane[lanes];
        for (var i = 0; i < lanes; i++) _lanes[i] = new Lane(this, i);
        Fillers = _lanes.Select(l => l.Filler).ToArray();
    }

    /// <summary>The fillers, one per lane; their view must be set before a run starts.</summary>
    public IReadOnlyList<PartFiller> Fillers { get; }

    /// <summary>Starts filling the parts from <paramref name="first"/> up to (not including) <paramref name="end"/>.</summary>
    public void Start(int first, int end)
    {
        Drain();
        if (end <= first) return;
        if (_results.Length < end) _results = new (int, int)[Math.Max(end, _results.Length * 2)];
        _first = first;
        _end = end;
        _next = first;
        foreach (var lane in _lanes) lane.Start();
    }

    /// <summary>Waits for the next part of the run (parts are taken in order) and returns what was written.</summary>
    public (int Vertices, int Triangles) WaitForNext()
    {
        if (_next >= _end) throw new InvalidOperationException("No part is being filled.");
        var part = _next++;
        var lane = _lanes[(part - _first) % _lanes.Length];
        lane.Ready.Wait();
        // The lane may already have failed on one of its later parts; this part is still good.
        if (lane.Failure is { } failure && part >= lane.FailedPart)
        {
            Drain();
            throw new InvalidOperationException("Filling the batch failed.", failure);
        }
        return _results[part];
    }

    /// <summary>Waits for the parts nobody asked for, so the lanes are idle.</summary>
    private void Drain()
    {
        while (_next < _end)
        {
            var part = _next++;
            _lanes[(part - _first) % _lanes.Length].Ready.Wait();
        }
        foreach (var lane in _lanes) lane.Failure = null;
    }

    public void Dispose()
    {
        Drain();
        foreach (var lane in _lanes) lane.Dispose();
    }

    private sealed class Lane : IDisposable
    {
        private readonly FillCrew _crew;
        private readonly int _index;
        private readonly SemaphoreSlim _start = new(0);
        private readonly Thread _thread;
        private volatile bool _stopping;

        public Lane(FillCrew crew, int index)
        {
            _crew = crew;
            _index = index;
            _thread = new Thread(Loop) { IsBackground = true, Name = $"Paddock batch filler {index + 1}" };
            _thread.Start();
        }

        public PartFiller Filler { get; } = new();
        /// <summary>Released once for every part of this lane that is done (or given up).</summary>
        public SemaphoreSlim Ready { get; } = new(0);
        private volatile Exception? _failure;

        /// <summary>The first fault of this lane in the run, and the part it happened on.</summary>
        public Exception? Failure { get => _failure; set => _failure = value; }
        public int FailedPart { get; private set; }

        public void Start() => _start.Release();

        private void Loop()
        {
            while (true)
            {
                _start.Wait();
                if (_stopping) return;
                var crew = _crew;
                for (var part = crew._first + _index; part < crew._end; part += crew._lanes.Length)
                {
                    if (Failure == null)
                    {
                        try { crew._results[part] = crew._fill(Filler, part); }
                        catch (Exception e)
                        {
                            // The part first: whoever sees the failure must see where it happened.
                            FailedPart = part;
                            Failure = e;
                        }
                    }
                    Ready.Release();
                }
            }
        }

        public void Dispose()
        {
            _stopping = true;
            _start.Release();
            _thread.Join();
            _start.Dispose();
            Ready.Dispose();
        }
    }
}
