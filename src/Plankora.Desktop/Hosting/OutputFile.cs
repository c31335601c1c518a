namespace Plankora.Desktop.Hosting;

/// <summary>A file that a run writes as it ends, checked as it starts so that a long run is not lost to a bad path.</summary>
public static class OutputFile
{
    /// <exception cref="StartRefusedException">The file could not be written.</exception>
    public static void Check(string option, string path)
    {
        if (Directory.Exists(path))
            throw new StartRefusedException($"{option} {path} is a folder; give a file path");
        var folder = Path.GetDirectoryName(path);
        if (folder is not null && !Directory.Exists(folder))
            throw new StartRefusedException($"{option} {path}: the folder {folder} does not exist; create it or give another path");
        var existed = File.Exists(path);
        try
        {
            new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.');
            throw new StartRefusedException($"{option} {path} cannot be written ({reason}); give another path");
        }
        if (!existed)
            File.Delete(path);
    }
}
