using System.Globalization;
using Treadfire.Engine;

/// <summary>
/// The buy button of one shop good with its price badge. A purchase checks the price, takes it, lets the good
/// grant its contents, and then saves the record once, so the price is never taken without the goods.
/// </summary>
public class ShopBuyButton : Behaviour
{
    public const string NotEnoughGold = "Not enough gold!";
    public const string NotEnoughGem = "Not enough gem!";
    public const string BuySucceed = "Buy Succeed!";

    public eShopBuyType BuyType;
    public int CostCount;
    public Action<bool>? BuyResult;
    public GameObject? GoldNode, DiamondNode, FreeNode;
    public Text? GoldCountText, DiamondCountText;
    public Button? BuyButton;

    /// <summary>False when the good cannot be granted (a broken gift box): the click then does nothing.</summary>
    public bool Purchasable = true;

    private bool _bound;

    /// <summary>The clickable button: <see cref="BuyButton"/>, or the one on this object (filled before the first frame may need it).</summary>
    public Button? Control => BuyButton ??= GetComponent<Button>();

    protected override void Start()
    {
        if (_bound || Control == null) return;
        Control.OnClick.AddListener(OnBuyButtonClicked);
        _bound = true;
    }

    protected override void OnDestroy()
    {
        if (_bound) BuyButton?.OnClick.RemoveListener(OnBuyButtonClicked);
    }

    public void Init(eShopBuyType buyType, int costCount, Action<bool>? buyResult)
    {
        BuyType = buyType;
        CostCount = costCount;
        BuyResult = buyResult;
        Purchasable = true;
        GoldNode?.SetActive(false);
        DiamondNode?.SetActive(false);
        FreeNode?.SetActive(false);
        string price = costCount.ToString(CultureInfo.InvariantCulture);
        switch (buyType)
        {
            case eShopBuyType.Gold:
                GoldNode?.SetActive(true);
                if (GoldCountText != null) GoldCountText.Value = price;
                break;
            case eShopBuyType.Diamond:
                DiamondNode?.SetActive(true);
                if (DiamondCountText != null) DiamondCountText.Value = price;
                break;
            case eShopBuyType.Vedio or eShopBuyType.Money or eShopBuyType.Free:
                FreeNode?.SetActive(true);
                break;
        }
    }

    public void OnBuyButtonClicked()
    {
        if (BuyType is < eShopBuyType.Gold or > eShopBuyType.Free || !Purchasable) return;
        if (Control != null && !Control.IsInteractable) return;
        var record = LiveRecord.Data;
        var ui = UIManager.Instance;
        if (BuyType == eShopBuyType.Gold && record.CurGold < CostCount) { Refuse(NotEnoughGold); return; }
        if (BuyType == eShopBuyType.Diamond && record.CurMasonry < CostCount) { Refuse(NotEnoughGem); return; }
        // The price and the goods in one change and one save: a grant that fails gives the price back.
        LiveRecord.Commit(r =>
        {
            if (BuyType == eShopBuyType.Gold) r.CurGold -= CostCount;
            else if (BuyType == eShopBuyType.Diamond) r.CurMasonry -= CostCount;
            BuyResult?.Invoke(true);
        });
        ui?.UpdataGold();
        ui?.UpdataMasonry();
        PlayerNotice.Show(BuySucceed);
        ui?.PlayConfirm();
    }

    private void Refuse(string message)
    {
        BuyResult?.Invoke(false);
        PlayerNotice.Show(message);
        UIManager.Instance?.PlayDeny();
    }
}
