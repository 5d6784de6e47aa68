using System.Collections;
using System.Numerics;
using Game.Monster;
using Treadfire.Engine;

/// <summary>
/// A bomb: falls for <see cref="BoomDelayTime"/> seconds, then every monster collider within
/// <see cref="BoomRadius"/> takes <see cref="Damage"/>, and two seconds later the bomb goes back to the pool.
/// </summary>
public class BoomAction : Behaviour
{
    public const string MonsterLayer = "Monster";

    public float BoomDelayTime = 0.6f;
    public float BoomRadius = 3f;
    public float Damage;
    /// <summary>The falling shell, dropped from <see cref="DropHeight"/> to the ground during the delay.</summary>
    public Transform? Shell;
    public float DropHeight;
    public ParticleSystem? Explosion;
    public AudioSource? BlastAudio;

    private static readonly Collider[] Hits = new Collider[64];
    private static readonly WaitForSeconds AfterBlast = new(2f);

    protected override void OnEnable() => RunSequence(Blast());

    private IEnumerator Blast()
    {
        if (Shell != null)
        {
            Shell.GameObject.SetActive(true);
            Shell.LocalPosition = new Vector3(0f, DropHeight, 0f);
            Shell.DoLocalMoveY(0f, BoomDelayTime).SetEase(Ease.InQuad);
        }
        yield return new WaitForSeconds(BoomDelayTime);
        Shell?.GameObject.SetActive(false);
        Explosion?.Play(withChildren: true);
        BlastAudio?.Play();
        int n = Physics.OverlapSphere(Transform.Position, BoomRadius, Hits, Layers.GetMask(MonsterLayer));
        for (int i = 0; i < n; i++)
        {
            var monster = Hits[i].GameObject.GetComponent<MonsterBase>();
            Hits[i] = null!;
            // A monster with several colliders in the blast is hit once per collider.
            monster?.TakeDamage(Damage, 1f);
        }
        yield return AfterBlast;
        Pool.Despawn(GameObject);
    }
}
