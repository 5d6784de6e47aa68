/*
 * Defines the upgrade table, read from Configs/CarBase with one row per id holding base values and
 * the separate weapon and body costs.
 */
namespace Game.Configs;

/// <summary>One weapon or body upgrade level.</summary>
public sealed class CarBase : ConfigTable<CarBase, CarBase.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        /// <summary>
        /// Rows are found by binary search on this key, so the asset must list ids in ascending
        /// order without repeats.
        /// </summary>
        private int _Id = 0;
        private int _Dps_base = 0;
        private int _Health_base = 0;
        private int _Weapon_scrollcost = 0;
        private int _Body_scrollcost = 0;
        private int _Weapon_goldcost = 0;
        private int _Body_goldcost = 0;

        public int id => _Id;
        public int dps_base => _Dps_base;
        public int health_base => _Health_base;
        public int weapon_scrollcost => _Weapon_scrollcost;
        public int body_scrollcost => _Body_scrollcost;
        public int weapon_goldcost => _Weapon_goldcost;
        public int body_goldcost => _Body_goldcost;
    }
}
