/*
 * Holds the talent points, gold and items of a level's reward; the row only stores them, and
 * granting them is left to the caller.
 */
namespace Game.Configs;

/// <summary>The reward for winning one level.</summary>
public sealed class MapReward : ConfigTable<MapReward, MapReward.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        private int _Level = 0;
        private int _Reward_talpoint = 0;
        private int _Reward_gold = 0;
        /// <summary>
        /// Starts empty, not null, and nothing here makes its length agree with `_Reward_itemnum`.
        /// </summary>
        private int[] _Reward_item = [];
        private int[] _Reward_itemnum = [];

        public int level => _Level;
        public int reward_talpoint => _Reward_talpoint;
        public int reward_gold => _Reward_gold;
        public int[] reward_item => _Reward_item;
        public int[] reward_itemnum => _Reward_itemnum;
    }
}
