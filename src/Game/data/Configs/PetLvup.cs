/*
 * Stores one row per pet level with a column for each pet, so a caller finds the row by level and
 * then picks the column. `Complete` clamps saved pet levels to the last row's key, so the highest
 * level must come last.
 */
namespace Game.Configs;

/// <summary>One pet level: the damage per second of each pet and the upgrade price.</summary>
public sealed class PetLvup : ConfigTable<PetLvup, PetLvup.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        private int _Level = 0;
        private int _Pet1_grow = 0;
        private int _Pet2_grow = 0;
        private int _Pet3_grow = 0;
        private int _Pet4_grow = 0;
        private int _Pet5_grow = 0;
        private int _Pet6_grow = 0;
        private int _Pet7_grow = 0;
        /// <summary>
        /// The only fractional growth column; integer arithmetic that suits the others would drop
        /// its decimals.
        /// </summary>
        private float _Pet8_grow = 0f;
        private int _Gold_cost = 0;

        public int level => _Level;
        public int pet1_grow => _Pet1_grow;
        public int pet2_grow => _Pet2_grow;
        public int pet3_grow => _Pet3_grow;
        public int pet4_grow => _Pet4_grow;
        public int pet5_grow => _Pet5_grow;
        public int pet6_grow => _Pet6_grow;
        public int pet7_grow => _Pet7_grow;
        public float pet8_grow => _Pet8_grow;
        public int gold_cost => _Gold_cost;
    }
}
