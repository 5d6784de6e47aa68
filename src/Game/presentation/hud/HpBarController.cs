using Treadfire.Engine;

/// <summary>
/// A health bar: its fill slides down toward the hit points shown, snaps up when they rise (healing), and is
/// green, blue or red by how full it is.
/// </summary>
public class HpBarController : Behaviour
{
    public static readonly Color High = Color.FromHex("#6cea7e");
    public static readonly Color Middle = Color.FromHex("#6cc8ea");
    public static readonly Color Low = Color.FromHex("#c40a0e");

    public bool isUpData;
    public Image? HPBarImage;
    public float MaxHp = 100f;
    public float CurHp = 100f;

    // Made once and run again at each change: allies' and monsters' bars change with every blow.
    private StepRoutine? _refresh;

    public HpBarController() => _refresh = new StepRoutine(Refresh);

    /// <summary>Shows <paramref name="curHp"/>; a given <paramref name="maxHp"/> becomes the full bar.</summary>
    public void SetHpBar(float curHp, float? maxHp = null)
    {
        isUpData = true;
        if (maxHp is { } max) MaxHp = max;
        CurHp = curHp;
        if (HPBarImage == null) { isUpData = false; return; }
        if (!GameObject.ActiveInHierarchy)
        {
            // Nothing animates while hidden: show the value as it is when the bar comes back.
            Snap();
            return;
        }
        // One refresh at a time, so several changes in a frame do not make the bar move faster.
        if (_refresh is { IsRunning: true }) return;
        RunSequence(_refresh ??= new StepRoutine(Refresh));
    }

    /// <summary>The fraction of a full bar the hit points make, within 0 to 1.</summary>
    public float TargetFill => MaxHp > 0f ? Math.Clamp(CurHp / MaxHp, 0f, 1f) : 0f;

    public static Color ColorForFill(float fill) => fill >= 0.75f ? High : fill >= 0.3f ? Middle : Low;

    // One frame of the slide; repeated until the bar is where it should be.
    private object? Refresh()
    {
        if (!isUpData || HPBarImage == null) return StepRoutine.End;
        StepRoutine.RepeatStep();
        float target = TargetFill;
        float fill = HPBarImage.FillAmount;
        fill += (target - fill) * Math.Clamp(5f * Time.DeltaTime, 0f, 1f);
        HPBarImage.FillAmount = fill;
        HPBarImage.Color = ColorForFill(fill).WithAlpha(HPBarImage.Color.A);
        if (fill - target > 0.01f) return null;
        Snap();
        return StepRoutine.Next;
    }

    public void Snap()
    {
        isUpData = false;
        if (HPBarImage == null) return;
        HPBarImage.FillAmount = TargetFill;
        HPBarImage.Color = ColorForFill(HPBarImage.FillAmount).WithAlpha(HPBarImage.Color.A);
    }

    protected override void OnDisable()
    {
        // The sequence ends with the object; what it was heading for is shown at once.
        if (isUpData) Snap();
        // A refresh still running (the component disabled on an active object) goes on alone; the next change starts another.
        if (_refresh is { IsRunning: true }) _refresh = null;
    }
}
