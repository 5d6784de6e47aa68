using Treadfire.Engine;

/// <summary>Registers itself so the record loader can ask the menu to refresh once a record is in place.</summary>
public class EquipMentManager : Behaviour
{
    public static EquipMentManager? Instance { get; internal set; }

    protected override void Awake() => Instance = this;

    public static void InitData() => UIHooks.InitUI();
}
