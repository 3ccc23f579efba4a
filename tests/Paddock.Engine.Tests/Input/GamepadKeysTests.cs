using System.Numerics;
using Paddock.Engine.Input;

namespace Paddock.Engine.Tests.Input;

public sealed class GamepadKeysTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Keys (and B as the back key) the queue hands out while the pad is held so for the given frames.</summary>
    private static List<string> Feed(params (PadButtons Buttons, Vector2 Stick, int Frames)[] script)
    {
        var pad = new GamepadKeys();
        var queue = new InputQueue();
        var seen = new List<string>();
        foreach (var (buttons, stick, frames) in script)
            for (var i = 0; i < frames; i++)
            {
                pad.Update(new GamepadState(buttons, stick), Frame, queue);
                while (queue.Pending > 0)
                {
                    var f = queue.Next();
                    if (f.KeysWentDown != GameKeys.None) seen.Add(f.KeysWentDown.ToString());
                    if (f.BackWentDown) seen.Add("Back");
                }
            }
        return seen;
    }

    public static TheoryData<string, (PadButtons, Vector2, int)[], string[]> Scripts => new()
    {
        { "A once however long held", [(PadButtons.A, default, 30), (PadButtons.None, default, 1)], ["Confirm"] },
        { "B is the back key", [(PadButtons.B, default, 2)], ["Back"] },
        { "Start pauses", [(PadButtons.Start, default, 2)], ["Pause"] },
        { "X and the right shoulder lift the next", [(PadButtons.X, default, 1), (0, default, 1), (PadButtons.RightShoulder, default, 1)], ["LiftNext", "LiftNext"] },
        { "Y and the left shoulder lift the one before", [(PadButtons.Y, default, 1), (0, default, 1), (PadButtons.LeftShoulder, default, 1)], ["LiftPrevious", "LiftPrevious"] },
        // Held for a second: the first press, then repeats after the delay, every interval.
        { "a held d-pad repeats", [(PadButtons.Right, default, 60)], ["Right", "Right", "Right", "Right", "Right", "Right", "Right"] },
        { "a tapped d-pad does not", [(PadButtons.Down, default, 10), (0, default, 10), (PadButtons.Down, default, 10)], ["Down", "Down"] },
        // The stick is the d-pad once it leans far enough, and lets go only once it is nearly back.
        { "the stick leans", [(0, new Vector2(0, -0.7f), 2), (0, new Vector2(0, -0.4f), 2), (0, new Vector2(0, -0.1f), 2), (0, new Vector2(0, -0.7f), 2)], ["Up", "Up"] },
        { "a slight lean is nothing", [(0, new Vector2(0.45f, 0.45f), 30)], [] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void APadsButtonsAreTheGamesKeys(string name, (PadButtons, Vector2, int)[] script, string[] expected)
    {
        var seen = Feed(script);
        Assert.True(expected.SequenceEqual(seen), $"{name}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", seen)}]");
    }
}
