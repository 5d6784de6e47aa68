using Treadfire.Engine;

/// <summary>
/// The top bar of figures (energy, gold, gems, level and its progress bar) that the menu and the level both
/// show. While it is active the user-interface manager writes its figures here.
/// </summary>
public class TopBarFigures : Behaviour
{
    public Image? BarRed;
    public Image? ProgressPosUI;
    public Text? curLevel;
    public Text? PhysicalPower;
    public Text? Glod;
    public Text? Masonry;

    protected override void OnEnable()
    {
        // Start of the manager binds bars that were there first.
        if (UIManager.Instance is { IsDestroyed: false } ui) ui.UseFigures(this);
    }

    protected override void OnDisable() => UIManager.Instance?.ReleaseFigures(this);
}
