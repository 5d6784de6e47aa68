using System.Collections;
using System.Numerics;
using Game.Monster;
using Treadfire.Engine;

/// <summary>
/// The freezing sphere of the frost pick-up. It grows to the frost field's size; every monster that enters it
/// within half a second of the first is frozen for five seconds under a frost shell; then the sphere closes
/// and, five seconds after the first contact, the shells and the pick-up go.
/// </summary>
public class FrostMonsterSkill : Behaviour
{
    public const int ItemId = 90002;
    public const string FrostEffectPath = "Prefabs/Effects/" + "Frost";
    public const float GrowTime = 0.5f;
    public const float Window = 0.5f;
    public const float FreezeTime = 5f;

    public List<GameObject> effectList = new();

    private readonly List<int> _effectLives = new();
    private SphereCollider? _sphere;
    private bool StartFrezz;
    private bool EndFrezz;
    private Vector3 _templateScale = Vector3.One;
    private Vector3 _shellScale = Vector3.One;
    private bool _shellScaleRead;

    /// <summary>The freeze window has closed: nothing more is frozen.</summary>
    public bool IsClosed => EndFrezz;

    protected override void Awake()
    {
        _sphere = GetComponent<SphereCollider>();
        _templateScale = Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        // Every life of the pick-up arms the sphere afresh.
        StartFrezz = false;
        EndFrezz = false;
        effectList.Clear();
        _effectLives.Clear();
        if (_sphere != null) _sphere.Enabled = true;
        float size = PropBase.ItemValue(ItemId, _templateScale.X);
        Transform.LocalScale = _templateScale * 0.1f;
        Transform.DoScale(size, GrowTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (EndFrezz || !other.CompareTag(BulletColliderEvent.MonsterTag)) return;
        var monster = other.GameObject.GetComponent<MonsterBase>();
        if (monster == null || monster.IsDead) return;
        var shell = monster.TrapEffect;
        if (shell == null || !shell.ActiveInHierarchy)
        {
            shell = Pool.Spawn(FrostEffectPath, monster.Transform.Position, Quaternion.Identity);
            monster.TrapEffect = shell;
        }
        if (shell != null)
        {
            // From the template's own scale every time: a reused shell never grows.
            var capsule = monster.GetComponent<CapsuleCollider>();
            float across = 2f * (capsule != null ? capsule.Radius : 0.5f);
            shell.Transform.LocalScale = ShellTemplateScale() * across;
            shell.Transform.Position = monster.Transform.Position + new Vector3(0f, shell.Transform.LocalScale.Y * 0.5f, 0f);
            effectList.Add(shell);
            _effectLives.Add(shell.ActivationCount);
        }
        monster.Freeze(FreezeTime);
        if (!StartFrezz) RunSequence(End());
    }

    private Vector3 ShellTemplateScale()
    {
        if (!_shellScaleRead)
        {
            _shellScaleRead = true;
            if (Assets.Exists(FrostEffectPath)) _shellScale = Assets.LoadPrefab(FrostEffectPath).Template.Transform.LocalScale;
        }
        return _shellScale;
    }

    private IEnumerator End()
    {
        StartFrezz = true;
        yield return new WaitForSeconds(Window);
        StartFrezz = false;
        EndFrezz = true;
        if (_sphere != null) _sphere.Enabled = false;
        yield return new WaitForSeconds(FreezeTime - Window);
        for (int i = 0; i < effectList.Count; i++)
        {
            // Only shells still in the life they were given: one a thaw already returned may now be another's.
            var shell = effectList[i];
            if (!shell.IsDestroyed && shell.ActiveInHierarchy && shell.ActivationCount == _effectLives[i]) Pool.Despawn(shell);
        }
        effectList.Clear();
        _effectLives.Clear();
        var pickup = Transform.Parent;
        if (pickup != null) pickup.GameObject.GetComponent<PropBase>()?.DestorySelf();
    }
}
