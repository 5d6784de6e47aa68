/*
 * Keeps the drop list and drop switch passed to SetConfig so that a test can read them, then
 * passes all arguments on to the base class, so the monster is still configured as usual.
 */
using Game.Monster;
using Treadfire.Engine;

namespace Treadfire.Tests.Level;

/// <summary>A monster that remembers what the director configured it with.</summary>
public class DropRecordingMonster : MonsterBase
{
    public bool GivenDropEnable;
    public List<TaskDropData>? GivenDrops;

    public override void SetConfig(int monsterLevel, List<TaskDropData>? taskDropDatas, GameObject? dropRoot, bool dropEnable, bool _isCreatToChasePlayer)
    {
        GivenDropEnable = dropEnable;
        GivenDrops = taskDropDatas;
        base.SetConfig(monsterLevel, taskDropDatas, dropRoot, dropEnable, _isCreatToChasePlayer);
    }
}
