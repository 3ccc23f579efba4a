using System.Globalization;

namespace Paddock.Desktop.Tests;

/// <summary>
/// The bot playing for twenty game minutes past the first five: what the game keeps after a full collection
/// must not grow with the levels played, boards built and destroyed, ads shown.
/// </summary>
[Collection(nameof(ConsoleCapture))]
public sealed class LongRunHeapTests
{
    [Fact]
    public void The_heap_after_a_full_collection_stays_flat_over_a_long_headless_run()
    {
        var dir = Directory.CreateTempSubdirectory("paddock-heap-");
        try
        {
            var output = new StringWriter();
            var stdout = Console.Out;
            Console.SetOut(output);
            int code;
            // Game minutes 5 and 25 at 1/60 s a frame: the first levels, the shop and the first ads are behind.
            try { code = Program.Main(["--headless", "--autoplay", "--seed", "1", "--heap-at", "18000,90000", "--data-dir", Path.Combine(dir.FullName, "data")]); }
            finally { Console.SetOut(stdout); }
            Assert.True(code == 0, $"exit code {code}\n{output}");
            var heap = output.ToString().Split('\n')
                .Where(line => line.StartsWith(HeapReport.Prefix, StringComparison.Ordinal))
                .Select(line => long.Parse(line[(line.LastIndexOf(": ", StringComparison.Ordinal) + 2)..].Split(' ')[0], CultureInfo.InvariantCulture))
                .ToArray();
            Assert.Equal(2, heap.Length);
            var growth = heap[1] - heap[0];
            Assert.True(growth < 1_000_000, $"the heap grew by {growth / 1048576.0:0.00} MB between game minutes 5 and 25 ({heap[0]} to {heap[1]} bytes)");
        }
        finally { dir.Delete(true); }
    }
}
