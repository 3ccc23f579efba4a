using Game.Basics;
using Paddock.Engine;

namespace Game.Platform;

/// <summary>
/// A ping for headless, recorded and replayed runs and for tests: it sends nothing and answers a fixed
/// number of frames after it was sent (or never), so a seeded run goes the same way every time.
/// </summary>
public sealed class ScriptedPing : IPingPort
{
    /// <summary>Frames from sending to the answer.</summary>
    public int AnswerAfterFrames { get; set; } = 2;
    /// <summary>Without an answer every ping times out.</summary>
    public bool Answers { get; set; } = true;
    /// <summary>The number of the ping (from 1) from which on pings are answered; earlier ones time out.</summary>
    public int FirstAnsweredPing { get; set; } = 1;

    public List<string> Sent { get; } = new();

    public IPingRequest Send(string address)
    {
        Sent.Add(address);
        var answered = Answers && Sent.Count >= FirstAnsweredPing;
        return new Request(Runtime.Current, Runtime.Current.Clock.FrameCount + AnswerAfterFrames, answered);
    }

    private sealed class Request(Runtime runtime, long answerFrame, bool answered) : IPingRequest
    {
        public bool IsDone => answered && runtime.Clock.FrameCount >= answerFrame;
    }
}
