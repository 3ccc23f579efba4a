namespace Paddock.Engine.Storage;

/// <summary>
/// The few file operations the game's files go through. The real one is <see cref="RealFileSystem"/>; a test
/// puts one in front of it that fails on demand, since a test run as root cannot be stopped by file modes.
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);
    bool DirectoryExists(string path);
    long FileLength(string path);
    byte[] ReadAllBytes(string path);
    void CreateDirectory(string path);
    /// <summary>Creates (or empties) a file for writing.</summary>
    Stream Create(string path);
    /// <summary>Opens a file for adding to its end, creating it when it is not there.</summary>
    Stream OpenAppend(string path);
    /// <summary>
    /// Opens (creating it if need be) a file that this process alone holds while the stream is open; throws
    /// <see cref="IOException"/> when another holder has it.
    /// </summary>
    Stream OpenExclusive(string path);
    /// <summary>Puts <paramref name="source"/> in the place of <paramref name="target"/>, keeping the old content as <paramref name="backup"/>.</summary>
    void Replace(string source, string target, string backup);
    void Move(string source, string target, bool overwrite);
    void Delete(string path);
    IEnumerable<string> EnumerateFiles(string folder, string pattern);
}

/// <summary>The machine's own file system.</summary>
public sealed class RealFileSystem : IFileSystem
{
    public static readonly RealFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);
    public bool DirectoryExists(string path) => Directory.Exists(path);
    public long FileLength(string path) => new FileInfo(path).Length;
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    public Stream OpenAppend(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    public Stream OpenExclusive(string path) => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
    public void Replace(string source, string target, string backup) => File.Replace(source, target, backup, ignoreMetadataErrors: true);
    public void Move(string source, string target, bool overwrite) => File.Move(source, target, overwrite);
    public void Delete(string path) => File.Delete(path);
    public IEnumerable<string> EnumerateFiles(string folder, string pattern) => Directory.EnumerateFiles(folder, pattern);
}
