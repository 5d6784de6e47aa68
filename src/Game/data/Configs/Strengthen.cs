/*
 * Holds gold, scroll and chip prices by id, as whole numbers behind read-only getters.
 */
namespace Game.Configs;

/// <summary>Unused upgrade prices kept with the tables.</summary>
public sealed class Strengthen : ConfigTable<Strengthen, Strengthen.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        private int _Id = 0;
        private int _Weapon_goldcost = 0;
        private int _Body_goldcost = 0;
        private int _Weapon_scrollcost = 0;
        private int _Body_scrollcost = 0;
        /// <summary>
        /// `CarInfo` takes its vehicle upgrade prices from `CarLvup` (`chip_cost` and `gold_cost`),
        /// so changing this column or the next does not alter the costs it shows.
        /// </summary>
        private int _Car_chipcost = 0;
        private int _Car_goldcost = 0;

        public int id => _Id;
        public int weapon_goldcost => _Weapon_goldcost;
        public int body_goldcost => _Body_goldcost;
        public int weapon_scrollcost => _Weapon_scrollcost;
        public int body_scrollcost => _Body_scrollcost;
        public int car_chipcost => _Car_chipcost;
        public int car_goldcost => _Car_goldcost;
    }
}
