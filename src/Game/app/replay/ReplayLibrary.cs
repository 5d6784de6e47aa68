using System.Globalization;

/// <summary>
/// The runs kept in the save folder's replays/: every level played is written there when it ends, and only
/// the newest <see cref="Keep"/> stay.
/// </summary>
public static class ReplayLibrary
{
    public const int Keep = 20;
    public const string FolderName = "replays";

    public static string Folder(string saveFolder) => Path.Combine(saveFolder, FolderName);

    /// <summary>Writes the run as the newest and drops the oldest beyond <see cref="Keep"/>; returns its path.</summary>
    public static string Add(string saveFolder, RunFile run, int level, bool win, DateTime now)
    {
        string folder = Folder(saveFolder);
        string name = string.Format(CultureInfo.InvariantCulture, "{0:yyyyMMdd-HHmmss-fff}-level{1}-{2}{3}", now, level, win ? "win" : "loss", RunFile.Extension);
        string path = Path.Combine(folder, name);
        run.Save(path);
        var files = List(saveFolder);
        for (int i = Keep; i < files.Count; i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return path;
    }

    /// <summary>The kept run files, newest first.</summary>
    public static List<string> List(string saveFolder)
    {
        string folder = Folder(saveFolder);
        if (!Directory.Exists(folder)) return new();
        var files = new List<string>(Directory.GetFiles(folder, "*" + RunFile.Extension));
        // The names start with the time stamp, so the name order is the time order.
        files.Sort((a, b) => string.CompareOrdinal(Path.GetFileName(b), Path.GetFileName(a)));
        return files;
    }
}
