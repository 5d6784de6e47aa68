using Treadfire.Engine;

/// <summary>
/// The level scene's registry of the player side: the vehicle, the monster targets and the pets. It pauses
/// and resumes every combatant at once for the camera's cut-scenes.
/// </summary>
public class PlayerManager : Behaviour
{
    private readonly List<IMonsterTarget> _monsterTargets = new();

    /// <summary>Live pets; pets add and remove themselves.</summary>
    public List<PetController> AllPets = new();

    /// <summary>The registry of the running level scene; set at creation, never cleared.</summary>
    public static PlayerManager? Instance { get; private set; }

    /// <summary>Every active monster target; targets add themselves at activation and remove themselves at deactivation.</summary>
    public List<IMonsterTarget> MonsterTargets => _monsterTargets;

    protected override void Awake() => Instance = this;
}
