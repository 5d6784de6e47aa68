using Treadfire.Engine;

/// <summary>
/// A scene that stages one fight (a boss alone in its arena): it names a level of level data of its own and
/// the upgrade level of the vehicle to fight with, then opens the level scene, whose director plays that level
/// instead of the campaign's. Nothing of a staged fight is paid or saved.
/// </summary>
public class StagedFight : Behaviour
{
    public const string LevelSceneName = "GameScene";

    public string LevelDataAsset = "";
    public int Level = 1;
    /// <summary>Weapon and body level of the vehicle, when no save has been read; 0 keeps a first run's.</summary>
    public int UpgradeLevel;

    /// <summary>The fight the next level director stages; taken by it.</summary>
    public static StagedFight? Pending { get; internal set; }

    protected override void Start()
    {
        Pending = this;
        GameObject.DontDestroyOnLoad(GameObject);
        SceneManager.LoadScene(LevelSceneName);
    }

    /// <summary>Hands the pending fight to a director once, and lets its scene object go.</summary>
    internal static StagedFight? Take()
    {
        var fight = Pending;
        Pending = null;
        if (fight != null && !fight.IsDestroyed) GameObject.Destroy(fight.GameObject);
        return fight;
    }
}
