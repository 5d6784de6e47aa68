using Game.Monster;
using Treadfire.Engine;

/// <summary>
/// The boss's bar across the top of the screen, with the boss's name over it. It lives on the boss's template,
/// so it shows while the boss is in play and leaves with it.
/// </summary>
public class BossHpBar : MonsterHpBar
{
    public Text? NameText;

    protected override void Start()
    {
        var boss = GetComponentInParent<BossMonster>();
        if (NameText != null && boss != null) NameText.Value = boss.BossName;
    }
}
