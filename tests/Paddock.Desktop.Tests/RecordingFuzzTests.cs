using System.Security.Cryptography;
using System.Text;
using Paddock.Desktop.Replay;
using PuzzleCore.Tests.Damage;

namespace Paddock.Desktop.Tests;

/// <summary>
/// Recordings damaged by the same seeded mutator as the game's other files, then sealed again so that the
/// damage reaches the reader and not only the check line: every one is read or refused with a reason, none
/// throws, and a read one can be played to its last frame with options a recording may carry.
/// </summary>
public sealed class RecordingFuzzTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("paddock-recording-fuzz-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void DamagedRecordingsAreReadOrRefusedWithAReasonAndNeverThrow()
    {
        var good = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Recordings", "bot-headless-ru-no-fill.rec"));
        var body = Encoding.UTF8.GetBytes(good[..good.LastIndexOf("check ", StringComparison.Ordinal)]);
        var path = Path.Combine(_dir, "run.rec");
        var seed = FileMutator.Seed;
        var (read, refused) = (0, 0);
        for (var i = 0; i < FileMutator.Cases(300); i++)
        {
            var mutations = FileMutator.Case(seed, i);
            var damaged = FileMutator.Apply(body, mutations);
            // Every other case keeps its check line as it was, so that the seal itself is tried too.
            File.WriteAllBytes(path, i % 2 == 0 ? [.. damaged, .. Seal(damaged)] : [.. damaged, .. Encoding.UTF8.GetBytes(good[good.LastIndexOf("check ", StringComparison.Ordinal)..])]);
            var what = $"case {i} of seed {seed} ({string.Join(", ", mutations)})";

            var record = ReplayPlayer.Load(path, out var problem);

            if (record == null)
            {
                Assert.False(string.IsNullOrWhiteSpace(problem), what);
                refused++;
                continue;
            }
            read++;
            Assert.True(record.Frames.Count > 0 && record.Frames[0].Step > 0f, what);
            _ = record.Frames[record.Frames.Count - 1];
            if (CommandLine.ParseRecorded(record.Options, out var error) == null)
                Assert.False(string.IsNullOrWhiteSpace(error), what);
        }
        Assert.True(read > 0 && refused > 0, $"{read} read, {refused} refused");
    }

    private static byte[] Seal(byte[] body)
    {
        // The check is over the text as read: bytes that are not UTF-8 are refused before it matters.
        var text = Encoding.UTF8.GetString(body);
        return Encoding.UTF8.GetBytes("check " + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text))) + "\n");
    }
}
