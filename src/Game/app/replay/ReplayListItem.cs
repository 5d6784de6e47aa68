using System.Globalization;
using Treadfire.Engine;

/// <summary>One kept run in the replays list: its level, result, date and length, and a button that opens it.</summary>
public class ReplayListItem : Behaviour
{
    public Text? LevelText;
    public Text? ResultText;
    public Text? DateText;
    public Text? LengthText;
    public Button? WatchButton;

    private string? _path;

    protected override void Awake() => WatchButton?.OnClick.AddListener(Watch);

    public void Init(string path, RunHeader header)
    {
        _path = path;
        bool? win = ResultOf(header.Result);
        // A run begun at the menu names its level only in its result.
        int level = LevelOf(header.Result) ?? header.Level;
        if (LevelText != null) LevelText.Value = level > 0 ? $"Level {level}" : "Menu";
        if (ResultText != null)
        {
            ResultText.Value = win switch { true => "Win", false => "Lost", null => "Unfinished" };
            ResultText.Color = win switch { true => new Color(0.48f, 0.88f, 0.5f), false => new Color(0.9f, 0.35f, 0.35f), null => new Color(0.62f, 0.7f, 0.75f) };
        }
        if (DateText != null) DateText.Value = header.StartedAt.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        if (LengthText != null) LengthText.Value = GameResultPanel.FormatTwoTime((int)header.Seconds);
    }

    private void Watch()
    {
        if (_path != null && File.Exists(_path)) GameApp.ReplayLauncher?.Invoke(_path);
        else UIManager.Instance?.ShowPopupMessage("That replay is gone.");
    }

    /// <summary>Win, loss or unknown from a result line such as {"level":2,"result":"win",...}.</summary>
    public static bool? ResultOf(string? line) =>
        line == null ? null : line.Contains("\"result\":\"win\"", StringComparison.Ordinal) ? true
        : line.Contains("\"result\":\"loss\"", StringComparison.Ordinal) ? false : null;

    public static int? LevelOf(string? line)
    {
        const string key = "\"level\":";
        int at = line?.IndexOf(key, StringComparison.Ordinal) ?? -1;
        if (at < 0) return null;
        int start = at + key.Length, end = start;
        while (end < line!.Length && char.IsAsciiDigit(line[end])) end++;
        return int.TryParse(line.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out int level) ? level : null;
    }
}
