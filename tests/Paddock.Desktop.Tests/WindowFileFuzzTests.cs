/*
 * Damages a valid window size file in many seeded ways and checks how WindowMemory copes. For one
 * case, FileMutator turns the good bytes into a damaged file, Load reads it, and KeepDamaged runs
 * only if Load reported damage. The cases share one temporary folder, which Dispose removes.
 */
using System.Text;
using Paddock.Desktop.Platform;
using PuzzleCore.Tests.Damage;

namespace Paddock.Desktop.Tests;

/// <summary>The window size file, damaged by the same seeded mutator as the game's other files.</summary>
public sealed class WindowFileFuzzTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("paddock-window-fuzz-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void DamagedWindowFileNeverStopsTheWindowFromOpening()
    {
        var good = "{\"Width\":610,\"Height\":1020}"u8.ToArray();
        var path = Path.Combine(_dir, WindowMemory.FileName);
        var seed = FileMutator.Seed;
        for (var i = 0; i < FileMutator.Cases(400); i++)
        {
            var mutations = FileMutator.Case(seed, i);
            var damaged = FileMutator.Apply(good, mutations);
            File.WriteAllBytes(path, damaged);
            var what = $"case {i} of seed {seed} ({string.Join(", ", mutations)}): {Encoding.UTF8.GetString(damaged[..Math.Min(200, damaged.Length)])}";

            var size = WindowMemory.Load(_dir, out var damage);

            // A damaged file may still parse, say with one digit changed, so a size is accepted
            // here as long as both sides lie within 160 to 16384.
            Assert.True(size is { Width: >= 160 and <= 16384, Height: >= 160 and <= 16384 } || size == null, what);
            Assert.True((size == null) == (damage != null), what);
            Assert.Equal(damaged, File.ReadAllBytes(path)); // nothing is moved before the game holds its folder
            if (damage != null)
            {
                var log = new Paddock.Engine.Diagnostics.Log(() => 0);
                WindowMemory.KeepDamaged(_dir, damage, log);
                Assert.False(File.Exists(path), what);
            }
            // Empties the folder so that nothing left by this case, including what KeepDamaged may
            // have written, reaches the next Load.
            foreach (var file in Directory.GetFiles(_dir)) File.Delete(file);
        }
    }
}
