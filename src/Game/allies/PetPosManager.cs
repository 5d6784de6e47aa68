using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// Formation slots around the vehicle: a slot is usable while it stands over walkable ground (layer 16, not a
/// barrier) and no pet holds it.
/// </summary>
public class PetPosManager : Behaviour
{
    /// <summary>The layer of walkable ground: the maps put their ground on "Ground".</summary>
    public static int GroundLayer => Layers.NameToLayer("Ground");
    public const string BarrierTag = "Barrier";

    public static PetPosManager? instance { get; internal set; }

    public List<PetPos> allPetPos = new();
    [NonSerialized] public Dictionary<PetController, PetPos> petPosUser = new();
    [NonSerialized] public List<PetPos> canUsePos = new();
    public NavMeshAgent? agent;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        agent ??= GetComponent<NavMeshAgent>();
        CheckPointIsUsed();
    }

    protected override void Update() => CheckPointIsUsed();

    public void GetCanaUsePos() => CheckPointIsUsed();

    public void CheckPointIsUsed()
    {
        canUsePos.Clear();
        int mask = 1 << GroundLayer;
        for (int i = 0; i < allPetPos.Count; i++)
        {
            var slot = allPetPos[i];
            if (slot == null || slot.IsDestroyed) continue;
            var origin = slot.Transform.Position + new Vector3(0f, 50f, 0f);
            if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, 100f, mask)) continue;
            if (hit.Collider.GameObject.CompareTag(BarrierTag) || IsHeld(slot)) continue;
            canUsePos.Add(slot);
        }
    }

    private bool IsHeld(PetPos slot)
    {
        foreach (var held in petPosUser.Values)
            if (held == slot) return true;
        return false;
    }

    /// <summary>Reserves the usable slot of lowest weight for <paramref name="user"/>; null when none is usable.</summary>
    public PetPos? GetUsePos(PetController user)
    {
        if (canUsePos.Count == 0 && allPetPos.Count > 0) CheckPointIsUsed();
        PetPos? best = null;
        for (int i = 0; i < canUsePos.Count; i++)
            if (best == null || canUsePos[i].Weight < best.Weight) best = canUsePos[i];
        if (best == null) return null;
        petPosUser[user] = best;
        canUsePos.Remove(best);
        if (NavMesh.SamplePosition(best.Transform.Position, out var near, 1f, 1))
        {
            best.Transform.Position = near.Position;
            return best;
        }
        return allPetPos[0];
    }
}
