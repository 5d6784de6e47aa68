/*
 * Alternates between waiting and shielding on one clock, curTimer, which FixedUpdate advances and
 * restarts at each change. Skill raises the shield and EndUse lowers it, while isAdd tells which
 * phase runs.
 */
using Treadfire.Engine;

/// <summary>Aegis: every 20 seconds a shield blocks all damage for the tier's number of seconds.</summary>
public class Skill002 : PlayerSkillBase
{
    public Skill002() => SkillID = 2;

    public const string EffectPath = "Prefabs/BuffEffect/PlayerDefence";

    public float Timer;
    public float endTimer;
    public float curTimer;
    public bool isAdd;
    public GameObject? effect;

    protected override void OnEnable()
    {
        base.OnEnable();
        Timer = 20f;
        endTimer = 3f;
        curTimer = 0f;
        isAdd = false;
    }

    protected override void OnDisable() => EndUse();

    protected override void FixedUpdate()
    {
        curTimer += Time.FixedDeltaTime;
        if (isAdd)
        {
            if (curTimer < endTimer) return;
            curTimer = 0f;
            EndUse();
        }
        else if (curTimer >= Timer)
        {
            // The wait begins again only after the shield falls, so a 3-second shield rises about
            // every 23 seconds.
            curTimer = 0f;
            isAdd = true;
            Skill();
        }
    }

    public override void Skill()
    {
        endTimer = Value(0);
        player?.ShieldOn();
        effect = ShowEffect(effect, EffectPath);
    }

    public void EndUse()
    {
        // The vehicle counts its shields, so being disabled while waiting must not lower one that
        // another skill raised.
        if (isAdd) player?.ShieldOff();
        isAdd = false;
        HideEffect(effect);
    }
}
