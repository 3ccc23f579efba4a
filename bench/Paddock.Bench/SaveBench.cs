using BenchmarkDotNet.Attributes;
using Game.Basics;
using Game.Boosters;
using Game.Persistence;
using Game.Scenes;
using Paddock.Engine.Hosting;

namespace Paddock.Bench;

/// <summary>
/// One save of the four records as the game does it after every change: the whole file written to a
/// temporary file, flushed to the disk and renamed over the old one (the old one becoming the backup).
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class SaveBench
{
    private HeadlessHost _host = null!;
    private string _dir = null!;
    private StateProvider _provider = null!;
    private SaveData _data = null!;
    private string _text = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("paddock-save-bench-").FullName;
        _host = new HeadlessHost(new RuntimeOptions { DataFolder = _dir, Seed = 1 });
        var managers = StartScene.AddPersistentManagers();
        managers.boosterManager!.State.BoosterTypeCount.AddRange(
            [new BoosterTypeCount(BoosterType.Flood, 1), new BoosterTypeCount(BoosterType.Brawl, 1), new BoosterTypeCount(BoosterType.Mole, 1)]);
        managers.levelManager!.SetLevel(42);
        _provider = StateProvider.Instance;
        _text = File.ReadAllText(LocalSaveProvider.FilePath!);
        _data = SaveFormat.Read(_text)!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark(Description = "Save: four records, atomic replace")]
    public void Save() => _provider.Save(false);

    [Benchmark(Description = "Read: shape check and the four records from text")]
    public SaveData? Read() => SaveFormat.Read(_text);

    [Benchmark(Description = "Read at start: the save and its backup from the disk")]
    public bool ReadBoth() => LocalSaveProvider.LoadSave().IsRead && LocalSaveProvider.LoadBackup().IsRead;

    [Benchmark(Description = "Text of the four records only")]
    public string Text() => SaveFormat.Write(_data);
}
