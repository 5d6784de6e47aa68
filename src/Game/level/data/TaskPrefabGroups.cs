/// <summary>The template groups a level-data template field may pick from.</summary>
[Flags]
public enum TaskPrefabGroups
{
    Buffs = 1,
    Pets = 2,
    Summons = 4,
    Monsters = 8,
    Maps = 16,
}
