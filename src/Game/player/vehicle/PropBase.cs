using Player;
using Treadfire.Engine;

/// <summary>
/// Base of every pick-up. A pick-up waits until the vehicle drives into it; the concrete pick-ups give their
/// effect in <see cref="TriggerEvent"/> and take it back in <see cref="EndEvent"/>. Disabled, it cannot be taken.
/// </summary>
public class PropBase : Behaviour
{
    public float SoptTimer;
    public BuffType buff;
    public float curTimer;
    public PlayerController? player;
    public bool isUse;
    public Texture? icon;
    public Image? TipIcon;
    public bool isNeddAddTimer;
    public GameObject? playerBuffEffect;

    public virtual void TriggerEvent(PlayerController player) { }

    public virtual void EndEvent(PlayerController player) { }
}
