using Game.Monster;
using Treadfire.Engine;

/// <summary>
/// The health bar over an elite monster or a boss: it follows the monster's hit points and goes away with the
/// monster's death. The bar object is a child of the monster, so the pool brings it back with the monster.
/// </summary>
public class MonsterHpBar : Behaviour
{
    public HpBarController? Bar;
    /// <summary>Seconds the emptied bar stays after the death.</summary>
    public float HideDelay = 0.6f;

    private MonsterBase? monster;
    private float shownHp = float.NaN;
    private float deadClock;

    protected override void Awake() => monster = GetComponentInParent<MonsterBase>();

    protected override void OnEnable()
    {
        shownHp = float.NaN;
        deadClock = 0;
        if (Bar != null) Bar.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (monster == null || Bar == null) return;
        if (monster.Hp != shownHp)
        {
            bool first = float.IsNaN(shownHp);
            shownHp = monster.Hp;
            Bar.SetHpBar(monster.Hp, monster.MaxHp);
            if (first) Bar.Snap();
        }
        if (!monster.IsDead) return;
        deadClock += Time.DeltaTime;
        if (deadClock >= HideDelay && Bar.GameObject.ActiveSelf) Bar.GameObject.SetActive(false);
    }
}
