/*
 * Describes the goods on sale; a row holds display texts, price and limits, while purchases are
 * counted in the save record's `ShopBuyRecords`.
 */
namespace Game.Configs;

/// <summary>A shop good.</summary>
public sealed class Shop : ConfigTable<Shop, Shop.Data>
{
    public sealed class Data : ConfigRecord<Data>
    {
        private int _Id = 0;
        private string _Shop_icon = "";
        private string _Shop_name = "";
        private string _Shop_subtitle = "";
        /// <summary>
        /// The type columns are plain integers with no enum here, so their meanings live in the
        /// code that compares them.
        /// </summary>
        private int _Shop_type = 0;
        private int _Shop_goods = 0;
        private string _Shop_bg = "";
        private int _Shop_num = 0;
        /// <summary>
        /// Starts at 0, and the row does not tell a stored 0 from a value that was never filled in;
        /// the row itself enforces no limit.
        /// </summary>
        private int _Shop_buylimit = 0;
        private int _Shop_buytype = 0;
        private int _Shop_cost = 0;
        private int _Shop_limitfresh = 0;
        private int _Shop_tag = 0;

        public int id => _Id;
        public string shop_icon => _Shop_icon;
        public string shop_name => _Shop_name;
        public string shop_subtitle => _Shop_subtitle;
        public int shop_type => _Shop_type;
        public int shop_goods => _Shop_goods;
        public string shop_bg => _Shop_bg;
        public int shop_num => _Shop_num;
        public int shop_buylimit => _Shop_buylimit;
        public int shop_buytype => _Shop_buytype;
        public int shop_cost => _Shop_cost;
        public int shop_limitfresh => _Shop_limitfresh;
        public int shop_tag => _Shop_tag;
    }
}
