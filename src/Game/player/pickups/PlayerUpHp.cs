/*
 * Adds up fixed steps once Start has opened the gate, and heals through TakeDamage with a negative
 * amount each time the total reaches DuringTime.
 */
using Player;
using Treadfire.Engine;

/// <summary>Steady repair: heals the vehicle by <see cref="Hp"/> every <see cref="DuringTime"/> seconds.</summary>
public class PlayerUpHp : Behaviour
{
    public float Hp = 50f;
    public PlayerController? player;
    public float Timer;
    public float DuringTime;
    public bool StartGetHp;

    protected override void Start() => StartGetHp = true;

    protected override void FixedUpdate()
    {
        if (StartGetHp)
        {
            Timer += Time.FixedDeltaTime;
            if (Timer >= DuringTime)
            {
                // The overshoot is dropped: with 0.02 s steps, a DuringTime of 0.05 heals every
                // 0.06 s.
                Timer = 0f;
                GetHp();
            }
        }
        else if (Timer > 0f)
        {
            Timer = 0f;
        }
    }

    protected override void Update()
    {
        if (MySceneManager.DevKeys && Input.GetKeyDown(Key.F5)) player?.TakeDamage(100f);
    }

    public void GetHp() => player?.TakeDamage(-Hp);
}
