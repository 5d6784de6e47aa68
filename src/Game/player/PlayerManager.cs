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

    /// <summary>Freezes every combatant for a cut-scene: the director's events, every registered monster, the pets.</summary>
    public void StopAllMonsters() => SetCombat(false);

    /// <summary>Undoes <see cref="StopAllMonsters"/>.</summary>
    public void StartAllMonsters() => SetCombat(true);

    private void SetCombat(bool run)
    {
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
        foreach (var pet in AllPets) pet.StopPet(run);
    }
}
