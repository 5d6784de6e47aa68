using Treadfire.Engine;

/// <summary>
/// Reports the end of every level a person plays, in the same one-line form as the pilot's report, so a run
/// file carries its result whoever drove. (With the pilot on, the pilot's own report is the one.)
/// </summary>
public sealed class LevelReporter : Behaviour
{
    private MyCamera? _hooked;
    private readonly Action<bool> _onEnded;

    public LevelReporter() => _onEnded = OnLevelEnded;

    protected override void Update()
    {
        var cam = MyCamera.Instance;
        if (cam == _hooked) return;
        if (_hooked != null) _hooked.LevelEnded -= _onEnded;
        _hooked = cam;
        if (cam != null) cam.LevelEnded += _onEnded;
    }

    protected override void OnDestroy()
    {
        if (_hooked != null) _hooked.LevelEnded -= _onEnded;
    }

    private void OnLevelEnded(bool win)
    {
        var director = TaskManager.Instance;
        var info = PlayerManager.VehicleInPlay?.GameObject.GetComponent<Player.PlayerController>()?.info;
        var report = new PilotReport(director?.CurrentLevel ?? 0, win, director?.TotalKillNum ?? 0, director?.SurvivalTime ?? 0f,
            info?.CurHp ?? float.NaN, info?.MaxHp ?? float.NaN, SummonManager.Instance?.SummonedNames.ToArray());
        GameApp.ReportLevel(report);
    }
}
