using System.Diagnostics;
using System.Globalization;
using Game.Basics;
using Paddock.Desktop.Platform;
using Paddock.Desktop.Rendering;
using Paddock.Engine;

namespace Paddock.Desktop;

/// <summary>
/// What a window costs while nobody plays: once the game has settled on its board, the processor time of all
/// the process's threads over a stretch of seconds with the window focused, then again after the focus was
/// taken away, as a share of one core, with how many frames were drawn and how many rested.
/// </summary>
public sealed class RestBench(double seconds)
{
    private enum Stage { Settling, Focused, Unfocusing, Unfocused, Done }

    /// <summary>Seconds the game is left on its board before measuring, for the first level's opening to finish.</summary>
    public const double SettleSeconds = 5;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private Stage _stage;
    private double _stageStart = double.NaN;
    private TimeSpan _processorStart;
    private long _drawnStart, _restedStart, _copiesStart;

    /// <summary>Called once a loop; returns true when the measuring is over.</summary>
    public bool Frame(Runtime runtime, SceneRenderer renderer)
    {
        var now = _clock.Elapsed.TotalSeconds;
        switch (_stage)
        {
            case Stage.Settling:
                if (runtime.Scenes.Active.Name != SceneNames.Main) break;
                if (double.IsNaN(_stageStart)) _stageStart = now;
                if (now - _stageStart >= SettleSeconds) Begin(Stage.Focused, now, renderer);
                break;
            case Stage.Focused:
                if (now - _stageStart < seconds) break;
                Report("resting window, focused", now, renderer, runtime);
                if (!FocusThief.TakeFocus()) Console.WriteLine("bench: the focus could not be taken away from the window");
                _stage = Stage.Unfocusing;
                _stageStart = now;
                break;
            case Stage.Unfocusing:
                if (now - _stageStart >= 1) Begin(Stage.Unfocused, now, renderer);
                break;
            case Stage.Unfocused:
                if (now - _stageStart < seconds) break;
                Report("resting window, unfocused", now, renderer, runtime);
                _stage = Stage.Done;
                break;
        }
        return _stage == Stage.Done;
    }

    private void Begin(Stage stage, double now, SceneRenderer renderer)
    {
        _stage = stage;
        _stageStart = now;
        _processorStart = ProcessorTime();
        _drawnStart = renderer.Gate.Drawn;
        _restedStart = renderer.Gate.Rested;
        _copiesStart = renderer.KeptCopies;
    }

    private void Report(string what, double now, SceneRenderer renderer, Runtime runtime)
    {
        var wall = now - _stageStart;
        var busy = (ProcessorTime() - _processorStart).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what} ({(runtime.Input.HasFocus ? "has" : "has not")} the focus, scene {runtime.Scenes.Active.Name}): {wall:0.0} s, processor time of all threads {busy:0.00} s = {100 * busy / wall:0.0} % of one core; {renderer.Gate.Drawn - _drawnStart} frames drawn, {renderer.Gate.Rested - _restedStart} rested; {renderer.KeptCopies - _copiesStart} of those drawn were copies of the kept picture"));
    }

    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
