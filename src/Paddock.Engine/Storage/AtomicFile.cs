using System.Text;

namespace Paddock.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file: the text goes to a temporary file in the same
/// folder, is flushed to the disk, and then replaces the old file in one rename.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <param name="backupPath">When given, the previous content is kept there.</param>
    /// <param name="files">The file system to write through; the real one when none is given.</param>
    public static void WriteAllText(string path, string text, string? backupPath = null, IFileSystem? files = null)
    {
        files ??= RealFileSystem.Instance;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        files.CreateDirectory(dir);
        var temp = Path.Combine(dir, TemporaryName(path, Environment.ProcessId));
        try
        {
            using (var stream = files.Create(temp))
            {
                var bytes = Utf8NoBom.GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                if (stream is FileStream fs)
                    fs.Flush(flushToDisk: true);
                else
                    stream.Flush();
            }
            if (backupPath != null && files.FileExists(path))
                files.Replace(temp, path, backupPath);
            else
                files.Move(temp, path, overwrite: true);
        }
        finally
        {
            // A failed write leaves nothing behind; a folder that refuses even this is already being reported.
            try
            {
                if (files.FileExists(temp))
                    files.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static string TemporaryName(string path, int processId) => $".{Path.GetFileName(path)}.{processId}.tmp";

    private static readonly System.Text.RegularExpressions.Regex TemporaryPattern = new(@"^\..+\.(\d+)\.tmp$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>
    /// Deletes every temporary file of this writer in <paramref name="folder"/> that another process left
    /// behind. Only the holder of the folder's lock may call it: holding the lock means no other copy of the
    /// game runs there, so a temporary file of another process id is one of a run that ended mid-write.
    /// </summary>
    public static int RemoveTemporaryFilesOfEndedRuns(string folder, IFileSystem? files = null)
    {
        files ??= RealFileSystem.Instance;
        var removed = 0;
        try
        {
            if (!files.DirectoryExists(folder)) return 0;
            foreach (var file in files.EnumerateFiles(folder, ".*.tmp").ToArray())
            {
                var match = TemporaryPattern.Match(Path.GetFileName(file));
                if (!match.Success || match.Groups[1].Value == Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)) continue;
                try
                {
                    files.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>
    /// Deletes the temporary files of writes to <paramref name="path"/> that a killed process left behind
    /// (this process's own is left alone); returns how many went.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string path, IFileSystem? files = null)
    {
        files ??= RealFileSystem.Instance;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var own = TemporaryName(path, Environment.ProcessId);
        var removed = 0;
        try
        {
            if (!files.DirectoryExists(dir)) return 0;
            foreach (var file in files.EnumerateFiles(dir, $".{Path.GetFileName(path)}.*.tmp").ToArray())
            {
                if (Path.GetFileName(file) == own) continue;
                try
                {
                    files.Delete(file);
                    removed++;
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }
}
