using Paddock.Engine.Hosting;
using Paddock.Engine.Input;

namespace Paddock.Desktop.Replay;

/// <summary>Hands the game the recorded input, frame by frame; the real pointer is not read.</summary>
public sealed class ReplayInput(RunRecord record) : IInputPort
{
    public int Frame { get; set; }

    public InputFrame Poll() => Frame < record.Frames.Count ? record.Frames[Frame].Input : default;
}
