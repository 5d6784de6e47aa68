using System.Collections;
using System.Numerics;
using Treadfire.Engine;

/// <summary>A piece of broken scenery: it tumbles, comes to rest, then shrinks away so the map stays clear.</summary>
public class BreakPiece : Behaviour
{
    /// <summary>Seconds from the break until the piece starts to fade.</summary>
    public float SettleTime = 3f;
    public float FadeTime = 1.2f;

    protected override void OnEnable() => RunSequence(Settle());

    private IEnumerator Settle()
    {
        yield return new WaitForSeconds(SettleTime);
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        yield return Transform.DoScale(Vector3.Zero, FadeTime);
        GameObject.SetActive(false);
    }
}
