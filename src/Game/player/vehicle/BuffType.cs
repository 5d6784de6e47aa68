/// <summary>The kinds of pick-up effect; one timed effect of each kind runs at a time.</summary>
public enum BuffType
{
    HpUp = 0,
    AtkUp = 1,
    SpeedUp = 2,
    Frost = 3,
    GrowUp = 4,
}
