using Paddock.Engine.Storage;

namespace Paddock.Engine.Tests.Storage;

/// <summary>How the folder refuses the game.</summary>
public enum Refusal { None, ReadOnly, PermissionDenied, DiskFull, PathBlocked }

/// <summary>
/// The real file system with faults on demand: the tests run as root, for whom a folder's mode stops nothing.
/// Reading goes through unless a path is made unreadable; every write fails the way the chosen refusal does on
/// Linux (a full disk lets a file be created and fails when bytes are written or flushed).
/// </summary>
public sealed class FailingFileSystem : IFileSystem
{
    private readonly IFileSystem _real = RealFileSystem.Instance;

    public Refusal Refusal { get; set; }
    public HashSet<string> Unreadable { get; } = new(StringComparer.Ordinal);
    public int RefusedWrites { get; private set; }

    public bool FileExists(string path) => _real.FileExists(path);
    public bool DirectoryExists(string path) => _real.DirectoryExists(path);
    public long FileLength(string path) => _real.FileLength(path);

    public byte[] ReadAllBytes(string path) =>
        Unreadable.Contains(Path.GetFileName(path)) ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : _real.ReadAllBytes(path);

    public string? NotRegular(string path) => _real.NotRegular(path);

    public byte[]? ReadAtMost(string path, long maxBytes) =>
        Unreadable.Contains(Path.GetFileName(path)) ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : _real.ReadAtMost(path, maxBytes);

    public void CreateDirectory(string path)
    {
        if (!_real.DirectoryExists(path)) Refuse(path);
        _real.CreateDirectory(path);
    }

    public Stream Create(string path)
    {
        Refuse(path);
        return new FillingStream(this, path, Refusal == Refusal.DiskFull ? null : _real.Create(path));
    }

    public Stream OpenAppend(string path)
    {
        Refuse(path);
        return new FillingStream(this, path, Refusal == Refusal.DiskFull ? null : _real.OpenAppend(path));
    }

    public Stream OpenExclusive(string path) { Refuse(path); return _real.OpenExclusive(path); }
    public void Replace(string source, string target, string backup) { Refuse(target); _real.Replace(source, target, backup); }
    public void Move(string source, string target, bool overwrite) { Refuse(target); _real.Move(source, target, overwrite); }
    public void Delete(string path) { Refuse(path); _real.Delete(path); }
    public IEnumerable<string> EnumerateFiles(string folder, string pattern) => _real.EnumerateFiles(folder, pattern);

    private void Refuse(string path)
    {
        var e = Fault(Refusal, path);
        if (e == null || Refusal == Refusal.DiskFull) return;
        RefusedWrites++;
        throw e;
    }

    /// <summary>The exception .NET throws on Linux for this refusal.</summary>
    public static Exception? Fault(Refusal refusal, string path) => refusal switch
    {
        Refusal.ReadOnly => new IOException($"Read-only file system : '{path}'", 30),
        Refusal.PermissionDenied => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        Refusal.DiskFull => new IOException($"No space left on device : '{path}'", 28),
        Refusal.PathBlocked => new IOException($"Not a directory : '{path}'", 20),
        _ => null,
    };

    /// <summary>A file on a disk that may fill up: bytes go to the real file until the refusal is a full disk.</summary>
    private sealed class FillingStream(FailingFileSystem owner, string path, Stream? real) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => real?.Length ?? 0;
        public override long Position { get => real?.Position ?? 0; set { } }
        public override void Flush() => real?.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (count == 0) return;
            if (owner.Refusal == Refusal.DiskFull || real == null)
            {
                owner.RefusedWrites++;
                throw Fault(Refusal.DiskFull, path)!;
            }
            real.Write(buffer, offset, count);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) real?.Dispose();
            base.Dispose(disposing);
        }
    }
}
