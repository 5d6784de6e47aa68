using System.Numerics;
using Treadfire.Engine;

namespace Game.Summon;

/// <summary>
/// A bomber: appears over the vehicle, flies once from <see cref="FlyStart"/> to <see cref="FlyEnd"/> at
/// <see cref="FlyHeight"/> in <see cref="FlyTime"/> seconds and drops <see cref="BoomTotalCount"/> + 1 bombs
/// evenly along the way, the first at the start. It cannot be attacked.
/// </summary>
public class BomberSummon : SummonBase
{
    public float Damage;
    public float FlyHeight = 8f;
    public float FlyTime = 4f;
    public Transform? FlyStart;
    public Transform? FlyEnd;
    public int BoomTotalCount = 5;
    public Prefab? BoomPrefab;
    public Vector3 startPosition;
    public Vector3 endPosition;
    public int BoomCount;
    public float BoomStep;

    private Tween? _flight;

    public override float AttackInterval => throw new NotImplementedException("轰炸机没有攻击间隔");

    public override bool IsMonsterTarget => false;

    protected override void OnEnable()
    {
        base.OnEnable();
        Init();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _flight?.Kill();
        _flight = null;
    }

    public void Init()
    {
        var vehicle = PlayerManager.Instance?.PlayerController;
        if (vehicle != null) Transform.Position = vehicle.Transform.Position;
        var a = FlyStart != null ? FlyStart.Position : Transform.Position;
        var b = FlyEnd != null ? FlyEnd.Position : Transform.Position;
        startPosition = a with { Y = FlyHeight };
        endPosition = b with { Y = FlyHeight };
        BoomCount = 0;
        BoomStep = Vector3.Distance(startPosition, endPosition) / (BoomTotalCount + 1);
        Transform.Position = startPosition;
        if (endPosition != startPosition) Transform.LookAt(endPosition);
        _flight = Transform.DoMove(endPosition, FlyTime).SetEase(Ease.Linear).OnUpdate(OnFlight).OnComplete(Landed);
    }

    private void OnFlight()
    {
        if (Vector3.Distance(Transform.Position, startPosition) < BoomStep * BoomCount) return;
        Boom();
        BoomCount += 1;
    }

    private void Landed()
    {
        _flight = null;
        GameObject.Destroy(GameObject);
    }

    /// <summary>Drops one bomb on the ground under the bomber.</summary>
    public GameObject? Boom()
    {
        if (BoomPrefab == null) return null;
        var p = Transform.Position;
        var bomb = Pool.Spawn(BoomPrefab, new Vector3(p.X, 0f, p.Z), Quaternion.Identity);
        var action = bomb.GetComponent<BoomAction>();
        if (action != null)
        {
            action.Damage = Damage;
            action.DropHeight = FlyHeight;
        }
        bomb.SetActive(true);
        return bomb;
    }

    /// <summary>p0 damage per bomb; the bomber has no hit points.</summary>
    public override void ApplyParameters(SummonParameters parameters) => Damage = parameters.P0;
}
