/*
 * Supplies the rows for summoned allies through the inherited table singleton, with timings as
 * floats.
 */
namespace Game.Configs;

/// <summary>A summoned ally.</summary>
public sealed class Summoned : ConfigTable<Summoned, Summoned.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        private int _Id = 0;
        private string _Resid = "";
        private string _Sum_name = "";
        private float _Atk_interval = 0f;
        private float _Set_time = 0f;
        /// <summary>
        /// Handed out as raw text; the row neither parses nor checks it, so a reader must cope with
        /// an empty string.
        /// </summary>
        private string _Config = "";

        public int id => _Id;
        public string resid => _Resid;
        public string sum_name => _Sum_name;
        public float atk_interval => _Atk_interval;
        public float set_time => _Set_time;
        public string config => _Config;
    }
}
