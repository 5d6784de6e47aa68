namespace Game.Configs;

/// <summary>The gold price of the n-th talent point bought.</summary>
public sealed class TalCost : ConfigTable<TalCost, TalCost.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        private int _Level = 0;
        private int _Gold_cost = 0;

        public int level => _Level;
        public int gold_cost => _Gold_cost;
    }
}
