using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Keyboard and pad focus: one control at a time, moved by direction to the nearest control that way inside
/// the top <see cref="FocusScope"/> (or anywhere when no scope is open), pressed by <see cref="Submit"/>.
/// The focus shows only while the player is using keys or a pad (<see cref="Shown"/>).
/// </summary>
public static class UiFocus
{
    private static readonly List<Selectable> Candidates = new();

    public static Selectable? Current { get; private set; }

    /// <summary>The player navigates with keys or a pad: the focused control is drawn as focused.</summary>
    public static bool Shown { get; set; }

    public static bool IsFocused(Selectable s) => Shown && ReferenceEquals(Current, s);

    public static void Clear() => Current = null;

    public static void Focus(Selectable? s) => Current = s;

    internal static void Reset()
    {
        Current = null;
        Shown = false;
        DefaultArea = null;
        Candidates.Clear();
    }

    /// <summary>The controls focus can reach now: active, interactable, on screen, in the top scope.</summary>
    public static List<Selectable> Reachable()
    {
        Candidates.Clear();
        var scope = FocusScope.Top;
        foreach (var s in GameObject.FindObjectsOfType<Selectable>())
        {
            if (!s.IsActiveAndEnabled || !s.IsInteractable) continue;
            if (scope != null && !s.Transform.IsChildOf(scope.Transform)) continue;
            var r = s.RectTransform.Rect;
            if (r.Width <= 1 || r.Height <= 1 || r.XMax < 0 || r.YMax < 0 || r.XMin > Screen.Width || r.YMin > Screen.Height) continue;
            Candidates.Add(s);
        }
        return Candidates;
    }

    /// <summary>Where the focus goes first when no scope is open (the page shown), or null for anywhere.</summary>
    public static Transform? DefaultArea { get; set; }

    /// <summary>
    /// Keeps the focus on a reachable control: the scope's first, else the first in reading order inside
    /// <see cref="DefaultArea"/> (when no scope is open), else the first in reading order.
    /// </summary>
    public static Selectable? EnsureValid()
    {
        var list = Reachable();
        if (Current != null && list.Contains(Current)) return Current;
        Current = null;
        var scope = FocusScope.Top;
        if (scope?.First is { } first && list.Contains(first)) return Current = first;
        if (scope == null && DefaultArea is { IsAlive: true } area)
        {
            foreach (var s in list)
                if (s.IsDefaultFocus && s.Transform.IsChildOf(area)) return Current = s;
            Current = FirstInReadingOrder(list, area);
        }
        return Current ??= FirstInReadingOrder(list, null);
    }

    private static Selectable? FirstInReadingOrder(List<Selectable> list, Transform? under)
    {
        Selectable? found = null;
        float best = float.MaxValue;
        foreach (var s in list)
        {
            if (under != null && !s.Transform.IsChildOf(under)) continue;
            var c = s.RectTransform.Rect.Center;
            // Rows from the top, then left to right.
            float key = -c.Y * 10f + c.X;
            if (key < best) { best = key; found = s; }
        }
        return found;
    }

    /// <summary>Moves the focus one step toward (dx, dy) (y up); stays when nothing lies that way.</summary>
    public static Selectable? Move(int dx, int dy)
    {
        var from = EnsureValid();
        if (from == null || (dx == 0 && dy == 0)) return from;
        var dir = Vector2.Normalize(new Vector2(dx, dy));
        var origin = from.RectTransform.Rect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in Candidates)
        {
            if (ReferenceEquals(s, from)) continue;
            var d = s.RectTransform.Rect.Center - origin;
            float along = Vector2.Dot(d, dir);
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Only what lies that way, within a cone: a control level with this one is not "below" it.
            if (along <= 1f || along < across * 0.5f) continue;
            // Straight ahead beats nearer but far to the side.
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best != null) Current = best;
        return Current;
    }

    /// <summary>Presses the focused control as a click would; true when there was one.</summary>
    public static bool Submit()
    {
        var s = EnsureValid();
        switch (s)
        {
            case Button b: b.OnPointerClick(new PointerEventData(0)); return true;
            case Toggle t: t.OnPointerClick(new PointerEventData(0)); return true;
            default: return false;
        }
    }
}
