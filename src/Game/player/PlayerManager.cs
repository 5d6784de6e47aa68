using Treadfire.Engine;
using Player;

/// <summary>
/// The level scene's registry of the player side: the vehicle, the monster targets and the pets. It pauses
/// and resumes every combatant at once for the camera's cut-scenes. It is also the one place that finds the
/// vehicle: the active object tagged <see cref="PlayerTag"/>.
/// </summary>
public class PlayerManager : Behaviour
{
    /// <summary>The tag of the player's vehicle.</summary>
    public const string PlayerTag = "Player";

    private static GameObject? _vehicleInPlay;
    private static double _vehicleMissedAt = double.NaN;

    private readonly List<IMonsterTarget> _monsterTargets = new();
    private PlayerController? _playerController;

    /// <summary>Live pets; pets add and remove themselves.</summary>
    public List<PetController> AllPets = new();

    /// <summary>The registry of the running level scene; set at creation, never cleared.</summary>
    public static PlayerManager? Instance { get; private set; }

    /// <summary>Every active monster target; targets add themselves at activation and remove themselves at deactivation.</summary>
    public List<IMonsterTarget> MonsterTargets => _monsterTargets;

    /// <summary>The active vehicle of the loaded scenes, looked up now; null when there is none.</summary>
    public static GameObject? FindVehicle() => GameObject.FindWithTag(PlayerTag);

    /// <summary>
    /// The vehicle's transform while it is in play (active), as the monsters see it. The lookup walks the
    /// scenes, so it is cached and, while there is no vehicle, repeated at most once per physics step however
    /// many monsters ask.
    /// </summary>
    public static Transform? VehicleInPlay
    {
        get
        {
            var cached = _vehicleInPlay;
            if (cached != null && cached.ActiveInHierarchy && cached.CompareTag(PlayerTag)) return cached.Transform;
            _vehicleInPlay = null;
            if (_vehicleMissedAt == Time.FixedTime) return null;
            _vehicleInPlay = FindVehicle();
            if (_vehicleInPlay == null) _vehicleMissedAt = Time.FixedTime;
            return _vehicleInPlay?.Transform;
        }
    }

    /// <summary>Forgets the vehicle and the registry; the physics clock restarts with the runtime, so a stale miss must not mute the lookup.</summary>
    internal static void ResetStatics()
    {
        _vehicleInPlay = null;
        _vehicleMissedAt = double.NaN;
        Instance = null;
    }

    /// <summary>The player vehicle: the one given, else the one <see cref="FindVehicle"/> finds (kept once found).</summary>
    public PlayerController? PlayerController
    {
        get
        {
            if (_playerController == null || _playerController.IsDestroyed)
                _playerController = FindVehicle()?.GetComponent<PlayerController>();
            return _playerController;
        }
        set => _playerController = value;
    }

    protected override void Awake() => Instance = this;

    /// <summary>Freezes every combatant for a cut-scene: the vehicle's movement and gun, the director's events, every registered monster, the vehicle's pets.</summary>
    public void StopAllMonsters() => SetCombat(false);

    /// <summary>Undoes <see cref="StopAllMonsters"/>.</summary>
    public void StartAllMonsters() => SetCombat(true);

    private void SetCombat(bool run)
    {
        var vehicle = PlayerController;
        if (vehicle?.move != null) vehicle.move.Enabled = run;
        var director = TaskManager.Instance;
        if (director != null)
        {
            director.PauseGameEvent = !run;
            // A monster in both lists is told twice; stopping and starting are idempotent.
            foreach (var monster in director.AllMonsters)
                if (run) monster.StartMonster(); else monster.Stop();
            foreach (var monster in director.InitMonsterList)
                if (run) monster.StartMonster(); else monster.Stop();
        }
        if (vehicle?.shoot != null) vehicle.shoot.Enabled = run;
        // The pets created for the vehicle; a pet that has since gone is passed over.
        if (vehicle != null)
            foreach (var pet in vehicle.PetList)
                if (pet != null && !pet.IsDestroyed) pet.StopPet(run);
    }
}
