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
    /// <summary>Why the path is not a regular file (a folder, a named pipe, a device), or none; asked without opening it.</summary>
    string? NotRegular(string path);
    /// <summary>
    /// The whole file when it holds at most <paramref name="maxBytes"/>, otherwise null; never more than one byte
    /// past the cap is read, whatever length the file reports.
    /// </summary>
    byte[]? ReadAtMost(string path, long maxBytes);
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
    public string? NotRegular(string path) => FileKind.NotRegular(path);

    public byte[]? ReadAtMost(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (buffer.Length <= maxBytes)
        {
            var read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length));
            if (read == 0) return buffer.ToArray();
            buffer.Write(chunk, 0, read);
        }
        return null;
    }

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    public Stream OpenAppend(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    public Stream OpenExclusive(string path) => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
    public void Replace(string source, string target, string backup) => File.Replace(source, target, backup, ignoreMetadataErrors: true);
    public void Move(string source, string target, bool overwrite) => File.Move(source, target, overwrite);
    public void Delete(string path) => File.Delete(path);
    public IEnumerable<string> EnumerateFiles(string folder, string pattern) => Directory.EnumerateFiles(folder, pattern);
}
