using System.Collections;
using Treadfire.Engine;

/// <summary>Returns its effect object to the pool a given time after <see cref="StartCloseBuffEffect"/> (an animation event calls it).</summary>
public class BuffEffectDestory : Behaviour
{
    public float Timer;

    public void StartCloseBuffEffect(float time)
    {
        Timer = time;
        RunSequence(Close());
    }

    private IEnumerator Close()
    {
        yield return new WaitForSeconds(Timer);
        Pool.Despawn(GameObject);
    }
}
