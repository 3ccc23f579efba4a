namespace Paddock.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy already plays in: an exclusive lock on
/// "paddock.lock" held open for the whole run. The operating system drops the lock when the process ends,
/// however it ends, so the file left behind by a killed copy never blocks the next start. The file itself is
/// never deleted: removing it while another copy opens it could let two copies lock two different files.
/// Taking the lock sweeps the temporary files of atomic writes that ended runs left behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "paddock.lock";

    // How a file another process holds without sharing shows: on Windows as a sharing or lock violation, on
    // Unix as the errno of the refused lock (EWOULDBLOCK: 11 on Linux, 35 on macOS and the BSDs).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockBsd = 35;

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    public string Path => _stream.Name;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Returns null with <paramref name="heldElsewhere"/> set when
    /// another process holds it; null with it unset when no lock file can be made there at all (a read-only
    /// folder, say), where the caller carries on, since nothing can be written there by either copy.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        FileStream stream;
        try
        {
            // Unbuffered: on a full disk the id is simply not written, and nothing is left to fail at the exit.
            stream = new FileStream(System.IO.Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsHeld(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }

        // The holder's process id, for a person wondering which copy it is; the lock works without it.
        try
        {
            stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException) { }
        // The lock says no other copy plays here: what an ended run left half-written can go.
        AtomicFile.RemoveTemporaryFilesOfEndedRuns(folder);
        return new DataFolderLock(stream);
    }

    private static bool IsHeld(IOException e) => OperatingSystem.IsWindows()
        ? e.HResult is SharingViolation or LockViolation
        : e.HResult == (OperatingSystem.IsLinux() ? WouldBlockLinux : WouldBlockBsd);

    public void Dispose()
    {
        try { _stream.Dispose(); }
        catch (IOException) { }
    }
}
