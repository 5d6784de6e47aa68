/*
 * Subtracts damage from Hp, tells the registered listeners, clamps the result to 0..MaxHp and
 * passes it to the bar. ResetMaxHp sets both values to full; as Hp starts at 0, IsDead holds until
 * something raises it. Both event classes call their listeners synchronously, in the order they
 * were added.
 */
using Treadfire.Engine;

/// <summary>Hit points of a summoned ally. Negative damage heals, up to the maximum.</summary>
public class HealthComp : Behaviour
{
    /// <summary>Listeners of a hit, with the damage.</summary>
    public sealed class Event_TakeDamage
    {
        private readonly List<Action<float>> _listeners = new();
        public void AddListener(Action<float> listener) => _listeners.Add(listener);
        public void RemoveListener(Action<float> listener) => _listeners.Remove(listener);
        public void RemoveAllListeners() => _listeners.Clear();
        public void Invoke(float damage)
        {
            // Counting by index lets a listener add another during the call; a foreach would
            // throw.
            for (int i = 0; i < _listeners.Count; i++) _listeners[i](damage);
        }
    }

    /// <summary>Listeners of the death; raised again by every hit taken at zero.</summary>
    public sealed class Event_Die
    {
        private readonly List<Action> _listeners = new();
        public void AddListener(Action listener) => _listeners.Add(listener);
        public void RemoveListener(Action listener) => _listeners.Remove(listener);
        public void RemoveAllListeners() => _listeners.Clear();
        public void Invoke()
        {
            for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
        }
    }

    public HpBarController? HpBar;
    public readonly Event_TakeDamage TakeDamageEvent = new();
    public readonly Event_Die DieEvent = new();
    public float MaxHp;
    public float Hp;

    public bool IsDead => Hp <= 0f;

    public void TakeDamage(float damage)
    {
        Hp -= damage;
        // These listeners run before the clamp: with Hp 30 and damage 50 they read -20.
        TakeDamageEvent.Invoke(damage);
        if (Hp <= 0f)
        {
            // Zeroed before DieEvent, so a listener that refills Hp keeps its value and the bar
            // below shows it.
            Hp = 0f;
            DieEvent.Invoke();
        }
        else if (Hp > MaxHp)
        {
            Hp = MaxHp;
        }
        HpBar?.SetHpBar(Hp, MaxHp);
    }

    public void ResetMaxHp(float maxHp)
    {
        MaxHp = maxHp;
        Hp = maxHp;
    }
}
