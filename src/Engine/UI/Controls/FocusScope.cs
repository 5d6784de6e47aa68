namespace Treadfire.Engine;

/// <summary>
/// Marks a dialog or page that keeps keyboard and pad focus inside itself while it is open: the scope opened
/// last wins. <see cref="Back"/> is what Escape or the pad's B does while it is on top.
/// </summary>
public sealed class FocusScope : Behaviour
{
    private static readonly List<FocusScope> Open = new();

    /// <summary>What "back" does while this scope is on top; null leaves it to the caller.</summary>
    public Action? Back { get; set; }

    /// <summary>The control focused first when the scope opens.</summary>
    public Selectable? First { get; set; }

    /// <summary>The scope opened last and still open, or null.</summary>
    public static FocusScope? Top => Open.Count > 0 ? Open[^1] : null;

    protected internal override void OnEnable()
    {
        Open.Remove(this);
        Open.Add(this);
        UiFocus.Clear();
    }

    protected internal override void OnDisable()
    {
        if (Open.Remove(this)) UiFocus.Clear();
    }

    internal static void Reset() => Open.Clear();
}
