using System.Numerics;
using Game.Summon;
using Treadfire.Engine;

/// <summary>
/// A place where an ally can be called: while the vehicle stands inside, the gauge fills; outside it drains
/// at the same rate. Full, it creates the ally with the point's own parameters and the point goes.
/// </summary>
public class SummonPoint : Behaviour
{
    public bool Active = true;
    /// <summary>The gauge; its fill shows how far the charge has come.</summary>
    public Image? Progress;
    public Prefab? SummonPrefab;
    public Transform? SummonsRoot;
    public float SummonTotalTime;
    /// <summary>Where the preview model stands; the point itself when unset.</summary>
    public Transform? ShowModelPos;

    /// <summary>Seconds charged so far.</summary>
    public float SummonTime { get; set; }

    /// <summary>The vehicle is inside the point.</summary>
    public bool IsSummoning { get; private set; }

    /// <summary>The level's parameters for the ally this point creates; kept here, never on the shared template.</summary>
    public SummonParameters? Parameters { get; set; }

    /// <summary>The preview model shown while the point waits.</summary>
    public GameObject? ShowModelObject { get; private set; }

    public void Init(Prefab summonPrefab, float summonTotalTime, Transform? parentNode)
    {
        SummonPrefab = summonPrefab;
        SummonTotalTime = summonTotalTime;
        SummonsRoot = parentNode;
        SummonTime = 0f;
        var preview = summonPrefab.Template.GetComponent<ISummon>()?.ShowModel;
        if (preview == null) return;
        ShowModelObject = preview.Instantiate(ShowModelPos ?? Transform);
        ShowModelObject.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(PlayerManager.PlayerTag)) IsSummoning = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(PlayerManager.PlayerTag)) IsSummoning = false;
    }

    protected override void Update()
    {
        if (!Active) return;
        float dt = Time.DeltaTime;
        if (IsSummoning)
        {
            SummonTime += dt;
            if (SummonTime >= SummonTotalTime)
            {
                Active = false;
                ShowFill();
                Summon();
                return;
            }
        }
        else
        {
            SummonTime = MathF.Max(0f, SummonTime - dt);
        }
        ShowFill();
    }

    private void ShowFill()
    {
        if (Progress != null) Progress.FillAmount = SummonTotalTime > 0f ? Math.Clamp(SummonTime / SummonTotalTime, 0f, 1f) : 1f;
    }

    /// <summary>Creates the ally on the ground under the point, gives it the point's parameters, and removes the point.</summary>
    public GameObject? Summon()
    {
        if (SummonPrefab == null) return null;
        var p = Transform.Position;
        var ally = SummonPrefab.Instantiate(new Vector3(p.X, 0f, p.Z), Quaternion.Identity, SummonsRoot);
        if (Parameters is { } parameters) ApplyParameters(ally, parameters);
        SummonManager.Instance?.NoteSummoned(ally);
        SummonFinished();
        return ally;
    }

    /// <summary>Gives a new ally its level parameters; an ally of no known kind gets none.</summary>
    public static void ApplyParameters(GameObject ally, SummonParameters parameters)
    {
        switch (ally.GetComponent<ISummon>())
        {
            case SummonBase summon: summon.ApplyParameters(parameters); break;
            case TankSummon tank: tank.ApplyParameters(parameters); break;
            default: Log.Error("未知的召唤物类型!"); break;
        }
    }

    public void SummonFinished() => GameObject.Destroy(GameObject);
}
