namespace Treadfire.Tests.Monsters;

/// <summary>Base of the monster tests: the made-up monster table is in place for each test and removed after.</summary>
public abstract class MonsterTest : EngineTest
{
    protected MonsterTest() => MonsterFixture.UseTable();
}
