/*
 * Lists what a gift box can give in three separate arrays; drawing from them is the caller's work.
 */
namespace Game.Configs;

/// <summary>The contents of a gift box.</summary>
public sealed class Treasure : ConfigTable<Treasure, Treasure.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        private int _Id = 0;
        private int[] _Tre_item = [];
        private int[] _Tre_num = [];
        private int _Tre_type = 0;
        /// <summary>
        /// Nothing here checks that the chances sum to 1 or match the item array's length.
        /// </summary>
        private float[] _Tre_chance = [];

        public int id => _Id;
        public int[] tre_item => _Tre_item;
        public int[] tre_num => _Tre_num;
        public int tre_type => _Tre_type;
        public float[] tre_chance => _Tre_chance;
    }
}
