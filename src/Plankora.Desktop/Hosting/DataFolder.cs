using Plankora.Engine.Core;
using Plankora.Engine.Storage;

namespace Plankora.Desktop.Hosting;

/// <summary>
/// The data and log folders, made ready before anything is written, and held by this process so that a second
/// instance cannot play on the same stored game. Whatever stands in the way is refused in one line.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "plankora.lock";

    private const string Hint = "choose another folder with --data-dir";

    // The errno of a lock that another process holds, as .NET reports it on Linux.
    private const int WouldBlock = 11;

    private readonly FileStream? lockFile;

    private DataFolder(FileStream? lockFile) => this.lockFile = lockFile;

    /// <summary>
    /// Creates the data and log folders and opens the log. With <paramref name="exclusive"/> it also takes the lock
    /// file in the data folder, an exclusive lock that the system releases when the process ends, even when it is
    /// killed; disposing closes the log and lets go of the lock.
    /// </summary>
    /// <exception cref="StartRefusedException">
    /// A folder or the log cannot be used, or another process holds the data folder.
    /// </exception>
    public static DataFolder Open(DataPaths paths, bool exclusive)
    {
        Create(paths.DataFolder, "data folder");
        if (paths.LogFolder != paths.DataFolder)
            Create(paths.LogFolder, "log folder");
        var lockFile = exclusive ? Lock(paths.DataFolder) : null;
        try
        {
            Log.OpenFile(paths.LogFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lockFile?.Dispose();
            throw new StartRefusedException($"cannot write the log {paths.LogFile} ({Reason(e)}); {Hint}");
        }
        return new(lockFile);
    }

    public void Dispose()
    {
        Log.CloseFile();
        lockFile?.Dispose();
    }

    private static FileStream Lock(string folder)
    {
        var path = Path.Combine(folder, LockFileName);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult == WouldBlock)
        {
            throw new StartRefusedException($"Plankora is already running with the data folder {folder}; close it first, or {Hint}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartRefusedException($"cannot write to the data folder {folder} ({Reason(e)}); {Hint}");
        }
    }

    private static void Create(string folder, string what)
    {
        if (!Path.IsPathRooted(folder))
            throw new StartRefusedException($"the {what} '{folder}' is not an absolute path (is HOME set?); {Hint}");
        for (var part = folder; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            if (!File.Exists(part))
                continue;
            throw new StartRefusedException(part == folder
                ? $"the {what} {folder} is a file, not a folder; move the file away or {Hint}"
                : $"the {what} {folder} cannot be made, because {part} is a file; move the file away or {Hint}");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (PathTooLongException)
        {
            throw new StartRefusedException($"the {what} path is too long ({folder.Length} characters, or a name over 255 bytes); choose a shorter one with --data-dir");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartRefusedException($"cannot create the {what} {folder} ({Reason(e)}); {Hint}");
        }
    }

    private static string Reason(Exception e) => e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.');
}
