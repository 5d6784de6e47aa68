using System.Collections;
using System.Numerics;
using Treadfire.Engine;

/// <summary>Fires the bullet twice: 0.1 s after its first flight a copy with the same set-up leaves from the same place.</summary>
public class CloneBullet : Behaviour
{
    public const string CloneName = "Bullet Clone";

    public Vector3 originalPos;
    public Vector3 originalEular;

    // Once per instance: a bullet reused from the pool does not clone again.
    protected override void Start()
    {
        originalPos = Transform.Position;
        originalEular = Transform.EulerAngles;
        RunSequence(Clone());
    }

    private IEnumerator Clone()
    {
        yield return new WaitForSeconds(0.1f);
        var copy = Pool.Spawn(GameObject, originalPos, QuaternionUtil.Euler(originalEular));
        copy.Name = CloneName;
        var again = copy.GetComponent<CloneBullet>();
        if (again != null) again.Enabled = false;
    }
}
