/*
 * Holds the vehicle skills, with three integers for the talent distribution and one array of
 * figures per tier. Choosing a skill and working out its tier is left to the caller.
 */
namespace Game.Configs;

/// <summary>A vehicle skill chosen by the talent distribution, with its three tiers.</summary>
public sealed class TalSkill : ConfigTable<TalSkill, TalSkill.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        private int _Id = 0;
        private int _Skill_atk = 0;
        private int _Skill_live = 0;
        private int _Skill_assist = 0;
        /// <summary>
        /// The arrays start empty, so check the length before indexing; their getters return the
        /// array itself, and a caller that writes into it changes the row for other holders of that
        /// row.
        /// </summary>
        private int[] _Skill_classneed = [];
        private float[] _Skill_class1 = [];
        private float[] _Skill_class2 = [];
        private float[] _Skill_class3 = [];
        private string _Skill_name = "";
        private string _Skill_info = "";

        public int id => _Id;
        public int skill_atk => _Skill_atk;
        public int skill_live => _Skill_live;
        public int skill_assist => _Skill_assist;
        public int[] skill_classneed => _Skill_classneed;
        public float[] skill_class1 => _Skill_class1;
        public float[] skill_class2 => _Skill_class2;
        public float[] skill_class3 => _Skill_class3;
        public string skill_name => _Skill_name;
        public string skill_info => _Skill_info;
    }
}
