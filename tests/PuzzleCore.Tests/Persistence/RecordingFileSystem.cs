using Paddock.Engine.Storage;

namespace PuzzleCore.Tests.Persistence;

/// <summary>One change the game made to a file of its data folder, in the order it reached the disk.</summary>
internal abstract record FileOp(int Frame)
{
    /// <summary>A file created or emptied and written whole (the temporary file of an atomic write, a copy).</summary>
    public sealed record Write(int Frame, string Name, byte[] Bytes) : FileOp(Frame);
    /// <summary>Bytes added to the end of a file (analytics): nothing the game reads back for its progress.</summary>
    public sealed record Append(int Frame, string Name, byte[] Bytes) : FileOp(Frame);
    /// <summary>The source takes the target's place; the target's old content becomes the backup.</summary>
    public sealed record Replace(int Frame, string Source, string Target, string Backup) : FileOp(Frame);
    public sealed record Move(int Frame, string Source, string Target) : FileOp(Frame);
    public sealed record Delete(int Frame, string Name) : FileOp(Frame);
}

/// <summary>
/// The real file system, with every change to the files of one folder recorded in order, so that a test can
/// rebuild the folder as a crash at any moment would have left it (<see cref="FolderAt"/>).
/// </summary>
internal sealed class RecordingFileSystem(string folder, Func<int> frame) : IFileSystem
{
    private readonly IFileSystem _real = RealFileSystem.Instance;
    private readonly string _folder = Path.GetFullPath(folder);
    private readonly object _gate = new();

    public List<FileOp> Ops { get; } = new();

    public bool FileExists(string path) => _real.FileExists(path);
    public bool DirectoryExists(string path) => _real.DirectoryExists(path);
    public long FileLength(string path) => _real.FileLength(path);
    public byte[] ReadAllBytes(string path) => _real.ReadAllBytes(path);
    public string? NotRegular(string path) => _real.NotRegular(path);
    public byte[]? ReadAtMost(string path, long maxBytes) => _real.ReadAtMost(path, maxBytes);
    public void CreateDirectory(string path) => _real.CreateDirectory(path);
    public IEnumerable<string> EnumerateFiles(string folder, string pattern) => _real.EnumerateFiles(folder, pattern);
    // The claim's content is nobody's progress; only being held counts, and a crash lets go of it.
    public Stream OpenExclusive(string path) => _real.OpenExclusive(path);

    public Stream Create(string path) => new Recorded(this, path, _real.Create(path), append: false);
    public Stream OpenAppend(string path) => new Recorded(this, path, _real.OpenAppend(path), append: true);

    public void Replace(string source, string target, string backup)
    {
        _real.Replace(source, target, backup);
        Record(f => Name(source) is { } s && Name(target) is { } t && Name(backup) is { } b ? new FileOp.Replace(f, s, t, b) : null);
    }

    public void Move(string source, string target, bool overwrite)
    {
        _real.Move(source, target, overwrite);
        Record(f => Name(source) is { } s && Name(target) is { } t ? new FileOp.Move(f, s, t) : null);
    }

    public void Delete(string path)
    {
        _real.Delete(path);
        Record(f => Name(path) is { } n ? new FileOp.Delete(f, n) : null);
    }

    private void Record(Func<int, FileOp?> op)
    {
        lock (_gate)
            if (op(frame()) is { } made) Ops.Add(made);
    }

    private string? Name(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.GetDirectoryName(full) == _folder ? Path.GetFileName(full) : null;
    }

    /// <summary>
    /// The folder's files after the first <paramref name="count"/> changes, with the next one half done when
    /// <paramref name="halfOfNext"/> is set: a file written half, or a replace whose backup is made and whose
    /// target is not yet replaced (the order .NET follows on Unix: the backup is linked first, then the rename).
    /// </summary>
    public static Dictionary<string, byte[]> FolderAt(IReadOnlyList<FileOp> ops, int count, bool halfOfNext)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++) Apply(files, ops[i]);
        if (halfOfNext && count < ops.Count)
        {
            switch (ops[count])
            {
                case FileOp.Write w: files[w.Name] = w.Bytes[..(w.Bytes.Length / 2)]; break;
                case FileOp.Replace r when files.TryGetValue(r.Target, out var old): files[r.Backup] = old; break;
            }
        }
        return files;
    }

    /// <summary>True for a change that has a moment halfway through it where a crash leaves something in between.</summary>
    public static bool HasHalfway(FileOp op) => op is FileOp.Write { Bytes.Length: > 1 } or FileOp.Replace;

    private static void Apply(Dictionary<string, byte[]> files, FileOp op)
    {
        switch (op)
        {
            case FileOp.Write w: files[w.Name] = w.Bytes; break;
            case FileOp.Append a: files[a.Name] = files.TryGetValue(a.Name, out var had) ? [.. had, .. a.Bytes] : a.Bytes; break;
            case FileOp.Replace r:
                if (files.TryGetValue(r.Target, out var old)) files[r.Backup] = old;
                files[r.Target] = files[r.Source];
                files.Remove(r.Source);
                break;
            case FileOp.Move m:
                files[m.Target] = files[m.Source];
                files.Remove(m.Source);
                break;
            case FileOp.Delete d: files.Remove(d.Name); break;
        }
    }

    /// <summary>A stream whose bytes are recorded as one change when it is closed.</summary>
    private sealed class Recorded(RecordingFileSystem owner, string path, Stream real, bool append) : Stream
    {
        private readonly MemoryStream _bytes = new();

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => real.Length;
        public override long Position { get => real.Position; set => throw new NotSupportedException(); }
        public override void Flush() => real.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            real.Write(buffer, offset, count);
            _bytes.Write(buffer, offset, count);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                real.Dispose();
                var bytes = _bytes.ToArray();
                owner.Record(f => owner.Name(path) is { } n ? append ? new FileOp.Append(f, n, bytes) : new FileOp.Write(f, n, bytes) : null);
            }
            base.Dispose(disposing);
        }
    }
}
