/*
 * Describes the talents themselves, while the bonuses they give by points held come from `Talent`.
 */
namespace Game.Configs;

/// <summary>A talent.</summary>
public sealed class TalInfo : ConfigTable<TalInfo, TalInfo.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        private int _Id = 0;
        private string _Tal_name = "";
        /// <summary>
        /// Only reported by the row; code that spends points has to compare against it.
        /// </summary>
        private int _Tal_limit = 0;
        private int _Tal_type = 0;
        private string _Tal_info = "";

        public int id => _Id;
        public string tal_name => _Tal_name;
        public int tal_limit => _Tal_limit;
        public int tal_type => _Tal_type;
        public string tal_info => _Tal_info;
    }
}
