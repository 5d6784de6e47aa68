using Treadfire.Engine;

/// <summary>Shows how many walkers of the crowd are out on the navigation surface; the text changes only when the number does.</summary>
public sealed class ArenaOverlay : Behaviour
{
    public ArenaCrowd? Crowd { get; set; }
    public Text? CountText { get; set; }

    private int _shown = -1;

    public int Shown => _shown;

    protected override void Update()
    {
        if (Crowd == null || CountText == null) return;
        int n = 0;
        var walkers = Crowd.Walkers;
        for (int i = 0; i < walkers.Count; i++)
            if (walkers[i].Agent is { IsOnNavMesh: true }) n++;
        if (n == _shown) return;
        _shown = n;
        CountText.Value = $"agents: {n}";
    }
}
