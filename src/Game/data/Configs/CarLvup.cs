/*
 * Stores one row per vehicle level, with a dps and an hp column for each of eight vehicles.
 * ConfigTable fills the rows from Configs/CarLvup, and GetCarLvupInfo picks the pair for a vehicle
 * id, so 20003 reads car3_dps and car3_hp.
 */
namespace Game.Configs;

/// <summary>One vehicle level: its price and the bonus fractions of each vehicle.</summary>
public sealed class CarLvup : ConfigTable<CarLvup, CarLvup.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        /// <summary>
        /// The search key: GetData(5) finds the row whose level is 5, wherever it stands, and gives
        /// null when no row has it.
        /// </summary>
        private int _Level = 0;
        private int _Chip_cost = 0;
        private int _Gold_cost = 0;
        /// <summary>
        /// Another vehicle needs a field pair here, two matching properties, values in every asset
        /// row and a case in GetCarLvupInfo.
        /// </summary>
        private float _Car1_dps = 0f;
        private float _Car1_hp = 0f;
        private float _Car2_dps = 0f;
        private float _Car2_hp = 0f;
        private float _Car3_dps = 0f;
        private float _Car3_hp = 0f;
        private float _Car4_dps = 0f;
        private float _Car4_hp = 0f;
        private float _Car5_dps = 0f;
        private float _Car5_hp = 0f;
        private float _Car6_dps = 0f;
        private float _Car6_hp = 0f;
        private float _Car7_dps = 0f;
        private float _Car7_hp = 0f;
        private float _Car8_dps = 0f;
        private float _Car8_hp = 0f;

        public int level => _Level;
        public int chip_cost => _Chip_cost;
        public int gold_cost => _Gold_cost;
        public float car1_dps => _Car1_dps;
        public float car1_hp => _Car1_hp;
        public float car2_dps => _Car2_dps;
        public float car2_hp => _Car2_hp;
        public float car3_dps => _Car3_dps;
        public float car3_hp => _Car3_hp;
        public float car4_dps => _Car4_dps;
        public float car4_hp => _Car4_hp;
        public float car5_dps => _Car5_dps;
        public float car5_hp => _Car5_hp;
        public float car6_dps => _Car6_dps;
        public float car6_hp => _Car6_hp;
        public float car7_dps => _Car7_dps;
        public float car7_hp => _Car7_hp;
        public float car8_dps => _Car8_dps;
        public float car8_hp => _Car8_hp;
    }
}
