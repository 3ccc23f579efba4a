using Game.Persistence;
using Game.Scenes;
using Game.Services;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Hosting;

namespace PuzzleCore.Tests.Persistence;

/// <summary>A data folder of its own for one test, and the ways the game starts on it.</summary>
internal sealed class SaveFolder : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("paddock-save-").FullName;
    public string SavePath => Path.Combine(Dir, LocalSaveProvider.FileName);
    public string BackupPath => SavePath + LocalSaveProvider.BackupSuffix;

    public HeadlessHost Host(Paddock.Engine.Storage.IFileSystem? files = null) => new(new RuntimeOptions { DataFolder = Dir, Seed = 1, Files = files });

    /// <summary>Starts the persistent managers the way the start scene does (level, currency, settings, boosters).</summary>
    public static ManagersContainer StartManagers() => StartScene.AddPersistentManagers();

    public void WriteSave(string text) => File.WriteAllText(SavePath, text);
    public string ReadSave() => File.ReadAllText(SavePath);
    public string[] DamagedCopies() => Directory.GetFiles(Dir, LocalSaveProvider.FileName + ".damaged-*");

    public static LogEntry[] Errors(HeadlessHost host) => host.Runtime.Log.Recent.Where(e => e.Level == LogLevel.Error).ToArray();
    public static LogEntry[] Warnings(HeadlessHost host) => host.Runtime.Log.Recent.Where(e => e.Level == LogLevel.Warning).ToArray();

    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Persistence", "Fixtures", name);

    public void Dispose() => Directory.Delete(Dir, true);
}
