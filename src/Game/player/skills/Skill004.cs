/*
 * Stores charges in UseNum: critical strikes add them through Skill, and hits taken remove them
 * through OnPlayerDownHp. Whatever the number of charges, this skill holds a single shield on the
 * vehicle, from the first charge to the last.
 */
using Treadfire.Engine;

/// <summary>Counterguard: each critical bullet charges the shield; each hit taken spends a charge, and is absorbed.</summary>
public class Skill004 : PlayerSkillBase
{
    public Skill004() => SkillID = 4;

    public const string EffectPath = "Prefabs/BuffEffect/PlayerDefence";

    public int UseNum;
    public float AddTimer;
    public GameObject? effect;
    private CallBack? _onCritical, _onHit;
    private bool _listening;

    protected override void OnEnable()
    {
        base.OnEnable();
        _onCritical ??= Skill;
        _onHit ??= OnPlayerDownHp;
        if (_listening) return;
        Observer.AddListener(EventName.PlayerCriticalStrike, _onCritical);
        Observer.AddListener(EventName.PlayerTakeDamage, _onHit);
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (_listening)
        {
            _listening = false;
            Observer.RemoveListener(EventName.PlayerCriticalStrike, _onCritical!);
            Observer.RemoveListener(EventName.PlayerTakeDamage, _onHit!);
        }
        // Charges do not carry over: the shield this skill raised comes down with it.
        if (UseNum > 0) player?.ShieldOff();
        UseNum = 0;
        HideEffect(effect);
    }

    public override void Skill()
    {
        AddTimer = Value(0);
        int before = UseNum;
        // The cast drops any fraction, so 2.9 adds 2 charges and 0.5 adds none.
        UseNum += (int)AddTimer;
        // Going from 2 charges to 4 must not raise a second shield, because only one ShieldOff
        // follows when they run out.
        if (before > 0 || UseNum <= 0) return;
        player?.ShieldOn();
        effect = ShowEffect(effect, EffectPath);
    }

    public void OnPlayerDownHp()
    {
        if (UseNum <= 0) return;
        // The vehicle announces absorbed hits too, so charges run down although no damage gets
        // through.
        UseNum--;
        if (UseNum > 0) return;
        player?.ShieldOff();
        HideEffect(effect);
    }
}
