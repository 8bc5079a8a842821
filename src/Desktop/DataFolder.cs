namespace Desktop;

/// <summary>Checks the data folder before the window opens: it must be a folder we can create; a read-only one is reported.</summary>
public static class DataFolder
{
    /// <summary>Null when the folder is usable (created if needed), else the one line that says why not.</summary>
    public static string? Prepare(string path, out bool writable)
    {
        writable = false;
        if (File.Exists(path)) return $"the data folder {path} is a file, not a folder";
        try { Directory.CreateDirectory(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"the data folder {path} cannot be created: {ex.Message}";
        }
        writable = CanWrite(path);
        return null;
    }

    static bool CanWrite(string dir)
    {
        string probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
