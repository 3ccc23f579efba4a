namespace Game.Platform;

/// <summary>Why an ad did not load or could not be presented.</summary>
public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}
