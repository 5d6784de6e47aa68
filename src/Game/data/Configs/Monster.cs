/*
 * Serves rows of combat figures through the table singleton inherited from `ConfigTable`. A row
 * does no arithmetic: base values and their growth columns are handed out separately, and the
 * caller combines them. Monsters and boss skills share the same columns, so a figure has to be
 * read in the light of the kind of row it came from.
 */
namespace Game.Configs;

/// <summary>A monster, or the parameters of a boss skill.</summary>
public sealed class Monster : ConfigTable<Monster, Monster.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        private int _Id = 0;
        private string _Resid = "";
        private string _Name = "";
        private int _Monster_type = 0;
        private float _Hp = 0f;
        private float _Hpgrow = 0f;
        private float _Dps = 0f;
        private float _Dpsgrow = 0f;
        private float _Movespeed = 0f;
        private float _Atkspeed = 0f;
        private float _Atkrange = 0f;
        private float _AnimationTimeBeforeAttack = 0f;
        private float _BulletMoveSpeed = 0f;
        private float _Backresis = 0f;
        private float _Atk_back = 0f;
        private float _SkillWaitTime = 0f;

        public int id => _Id;
        public string resid => _Resid;
        public string name => _Name;
        public int monster_type => _Monster_type;
        public float hp => _Hp;
        public float hpgrow => _Hpgrow;
        public float dps => _Dps;
        public float dpsgrow => _Dpsgrow;
        public float movespeed => _Movespeed;
        public float atkspeed => _Atkspeed;
        public float atkrange => _Atkrange;
        /// <summary>
        /// This getter and `BulletMoveSpeed` keep their capital first letter, unlike
        /// `skillWaitTime`; callers bind to the exact case.
        /// </summary>
        public float AnimationTimeBeforeAttack => _AnimationTimeBeforeAttack;
        public float BulletMoveSpeed => _BulletMoveSpeed;
        public float backresis => _Backresis;
        public float atk_back => _Atk_back;
        public float skillWaitTime => _SkillWaitTime;
    }
}
