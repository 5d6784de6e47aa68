/*
 * Maps a number of points to nine bonuses, one column per talent. The save record counts points
 * separately for each talent, so a caller looks up a row per talent and reads just that talent's
 * column.
 */
namespace Game.Configs;

/// <summary>The bonus fractions of a talent holding this many points.</summary>
public sealed class Talent : ConfigTable<Talent, Talent.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        private int _Level = 0;
        /// <summary>
        /// Bonuses are fractions, not multipliers: 0.1 applied as 1 + 0.1 turns 200 into 220.
        /// </summary>
        private float _Talent_dps = 0f;
        private float _Talent_Damage = 0f;
        private float _Crt = 0f;
        private float _Hp = 0f;
        private float _Suffer = 0f;
        private float _Movespeed = 0f;
        private float _Buff = 0f;
        private float _Elite = 0f;
        private float _Pet = 0f;

        public int level => _Level;
        public float talent_dps => _Talent_dps;
        public float talent_Damage => _Talent_Damage;
        public float crt => _Crt;
        public float hp => _Hp;
        public float suffer => _Suffer;
        public float movespeed => _Movespeed;
        public float buff => _Buff;
        public float elite => _Elite;
        public float pet => _Pet;
    }
}
