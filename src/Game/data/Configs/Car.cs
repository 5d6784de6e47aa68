/*
 * Defines the vehicle table, which ConfigTable loads from Configs/Car on first use and searches by
 * id. Loading fills the private underscore fields through reflection, so their initial values do
 * not stand in for missing columns: an absent column is an error. Game code reads the row through
 * the get-only properties.
 */
namespace Game.Configs;

/// <summary>A vehicle: its model, weapon and drive.</summary>
public sealed class Car : ConfigTable<Car, Car.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        /// <summary>
        /// Must stay the first field: ConfigColumns takes the first stored field as the key and
        /// requires it to be an int.
        /// </summary>
        private int _Id = 0;
        /// <summary>
        /// Field names are also the JSON member names, case included, so renaming one means
        /// changing the asset too. Empty text loads, null does not.
        /// </summary>
        private string _Car_name = "";
        private string _Car_res = "";
        private string _Bullets_id = "";
        private float _Bullets_dps = 0f;
        private float _Bullets_back = 0f;
        private float _Bullets_deadback = 0f;
        private float _Bullets_speed = 0f;
        private float _Atkspeed = 0f;
        private float _Impact_damage = 0f;
        /// <summary>
        /// Int columns reject fractions, so 2.5 here would fail the load; float columns also accept
        /// whole numbers.
        /// </summary>
        private int _Bullets_range = 0;
        private int _Bullets_boomrange = 0;
        private float _Bullets_boomdamage = 0f;
        private float _Movespeed = 0f;
        private int _Limit = 0;
        private int _Levelup_need = 0;
        private string _Powerup_id = "";
        private float _Backresis = 0f;
        private int _Hp_class = 0;
        private int _Dps_class = 0;
        private int _Move_class = 0;
        private string _Effect1 = "";
        private string _Effect2 = "";
        private string _Effect3 = "";

        public int id => _Id;
        /// <summary>
        /// Matches _Car_name once the underscore is dropped and case ignored; this spelling becomes
        /// the label in ToString.
        /// </summary>
        public string car_name => _Car_name;
        public string car_res => _Car_res;
        public string bullets_id => _Bullets_id;
        public float bullets_dps => _Bullets_dps;
        public float bullets_back => _Bullets_back;
        public float bullets_deadback => _Bullets_deadback;
        public float bullets_speed => _Bullets_speed;
        public float atkspeed => _Atkspeed;
        public float impact_damage => _Impact_damage;
        public int bullets_range => _Bullets_range;
        public int bullets_boomrange => _Bullets_boomrange;
        public float bullets_boomdamage => _Bullets_boomdamage;
        public float movespeed => _Movespeed;
        public int limit => _Limit;
        public int levelup_need => _Levelup_need;
        public string powerup_id => _Powerup_id;
        public float backresis => _Backresis;
        public int hp_class => _Hp_class;
        public int dps_class => _Dps_class;
        public int move_class => _Move_class;
        public string effect1 => _Effect1;
        public string effect2 => _Effect2;
        public string effect3 => _Effect3;
    }
}
