/*
 * Raises the damage bonus that the guns read while the vehicle is badly hurt. The vehicle
 * broadcasts PlayerChangeBar from its update when its hit points have changed; OnPlayerDownHp then
 * either runs Skill or clears the bonus and hides the effect.
 */
using Treadfire.Engine;

/// <summary>Rage: below 70 % hit points the guns hit harder, at 30 % or less with the top tier's bonus.</summary>
public class Skill001 : PlayerSkillBase
{
    public Skill001() => SkillID = 1;

    public const string EffectPath = "Prefabs/BuffEffect/AtkBuffEffect";
    public const float RageLine = 0.7f;
    public const float FuryLine = 0.3f;

    public GameObject? effect;
    private CallBack? _onChange;
    private bool _listening;

    protected override void OnEnable()
    {
        base.OnEnable();
        _onChange ??= OnPlayerDownHp;
        if (_listening) return;
        Observer.AddListener(EventName.PlayerChangeBar, _onChange);
        _listening = true;
    }

    protected override void OnDisable() => EndSkill();

    /// <summary>Stops listening; a second call does nothing.</summary>
    public void EndSkill()
    {
        if (!_listening || _onChange == null) return;
        _listening = false;
        Observer.RemoveListener(EventName.PlayerChangeBar, _onChange);
    }

    public void OnPlayerDownHp()
    {
        if (player == null) return;
        var info = player.info;
        // Zero is tested first: its fraction lies under both lines and would otherwise run Skill
        // on a defeated vehicle.
        if (info.CurHp <= 0f) EndSkill();
        else if (info.CurHp / info.MaxHp <= RageLine) Skill();
        else
        {
            DPSAdd = 0f;
            HideEffect(effect);
        }
    }

    public override void Skill()
    {
        if (player == null) return;
        effect = ShowEffect(effect, EffectPath);
        DPSAdd = Value(0);
        // The lower line overrides the value just set: of 100 hit points, 50 keeps Value(0), 30
        // takes TierValue(3, 0).
        if (player.info.CurHp / player.info.MaxHp <= FuryLine) DPSAdd = TierValue(3, 0);
    }
}
