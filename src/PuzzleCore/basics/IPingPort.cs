namespace Game.Basics;

/// <summary>Starts pings. A ping is never cancelled: the caller stops waiting for it after its own timeout.</summary>
public interface IPingPort
{
    IPingRequest Send(string address);
}

/// <summary>One ping under way.</summary>
public interface IPingRequest
{
    /// <summary>True once an answer has come back.</summary>
    bool IsDone { get; }
}
