/*
 * Supplies item rows through the inherited table singleton, each row read-only behind getters.
 */
namespace Game.Configs;

/// <summary>A pick-up item.</summary>
public sealed class Item : ConfigTable<Item, Item.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        private int _Id = 0;
        private string _Item_name = "";
        private string _Item_prefrabs = "";
        private int _Item_type = 0;
        /// <summary>
        /// Kept as text even when it holds a number, so a reader has to parse it and handle the
        /// initial empty string.
        /// </summary>
        private string _Item_value = "";
        private string _Item_info = "";

        public int id => _Id;
        public string item_name => _Item_name;
        public string item_prefrabs => _Item_prefrabs;
        public int item_type => _Item_type;
        public string item_value => _Item_value;
        public string item_info => _Item_info;
    }
}
