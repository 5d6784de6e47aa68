/*
 * Keeps two kinds of state: the live record, which owns levels, gold and chips, and a pair of
 * snapshots of the shown vehicle at its present and next level. Opening the panel starts at the
 * first vehicle; paging changes the index, rebuilds the snapshots, then redraws the vehicle tab.
 * An upgrade runs against the record, saves on success, rebuilds the snapshots and only then
 * redraws both tabs. The redraw methods only read, so snapshots must be refreshed before them or
 * the old figures stay on screen.
 */
using System.Globalization;
using Treadfire.Engine;

/// <summary>
/// The garage's upgrade screen. The vehicle tab pages through the vehicles with levels and raises the shown
/// vehicle's level with gold and its chips; the weapon and body tab raises the two shared levels with gold and
/// scrolls. Each result is announced in a pop-up; each success changes the record, then saves it once.
/// </summary>
public class UpgradePanel : Behaviour
{
    public const string LackOfClip = "Lack of clip!";
    public const string LackOfGold = "Lack of gold!";
    public const string CarSuccess = "Vehicle upgrade success!";
    public const string CarFailed = "Vehicle upgrade failed!";
    public const string WeaponSuccess = "Weapon upgrade success!";
    public const string WeaponFailed = "Weapon upgrade failed!";
    public const string BodySuccess = "Body upgrade success!";
    public const string BodyFailed = "Body upgrade failed!";
    /// <summary>
    /// Text for the next-level figures of a vehicle that has no next level.
    /// </summary>
    public const string NoNext = "-";

    /// <summary>
    /// Position in UpgradeData.CarIdList, not a vehicle id. The start value -1 lies just before the
    /// first entry, so one MoveToNextCar lands on 0.
    /// </summary>
    public int currentCarIndex = -1;
    /// <summary>
    /// Snapshot built for one vehicle and level. It stays null until the panel has opened with a
    /// record in place, so the upgrade and redraw methods test it first.
    /// </summary>
    public CarInfo? carInfo;
    public CarInfo? nextLevelCarInfo;

    /// <summary>
    /// Widgets may be left unassigned: each is tested for null before use, so a layout lacking some
    /// of them still works.
    /// </summary>
    public Image? CarPohto;
    public Button? CarLeftButton, CarRightButton;
    public Text? CarNameText;
    public Text? CarLevelText;
    public Text? CarDpsFromText, CarDpsToText;
    public GameObject? CarDpsToNode;
    public Text? CarHpFromText, CarHpToText;
    public GameObject? CarHpToNode;
    public Text? CarSpeedFromText;
    public Text? CarIntroduceText;
    public Image? CarIcon;
    public Image? CarClipProgress;
    public Text? CarClipCountText, CarClipNeedCountText;
    public Button? CarUpgradeButton;
    public Text? CarUpgradeGoldCostText;

    public Text? WeaponLevelText, WeaponDpsFromText, WeaponDpsToText;
    public Image? WeaponProgress;
    public Text? WeaponClipCountText, WeaponClipNeedCountText, WeaponUpgradeGoldCostText;
    public Button? WeaponUpgradeButton;

    public Text? BodyLevelText, BodyHpFromText, BodyHpToText;
    public Image? BodyProgress;
    public Text? BodyClipCountText, BodyClipNeedCountText, BodyUpgradeGoldCostText;
    public Button? BodyUpgradeButton;

    /// <summary>
    /// Read from the live record at each use rather than cached, so a replaced record is picked up.
    /// The property shares its type's name: CarIdList resolves to the type's static list, while
    /// GetCarLevel is called on the record's instance.
    /// </summary>
    public UpgradeData UpgradeData => LiveRecord.Data.UpgradeData;

    /// <summary>
    /// Listeners last from Awake to OnDestroy, so hiding and showing the panel neither drops nor
    /// doubles them. A button added here needs its matching removal in OnDestroy.
    /// </summary>
    protected override void Awake()
    {
        CarRightButton?.OnClick.AddListener(OnClickedNextCarButton);
        CarLeftButton?.OnClick.AddListener(OnClickedLastCarButton);
        CarUpgradeButton?.OnClick.AddListener(OnClickedCarUpgradeButton);
        WeaponUpgradeButton?.OnClick.AddListener(OnClickedWeaponUpgradeButton);
        BodyUpgradeButton?.OnClick.AddListener(OnClickedBodyUpgradeButton);
    }

    protected override void OnDestroy()
    {
        CarRightButton?.OnClick.RemoveListener(OnClickedNextCarButton);
        CarLeftButton?.OnClick.RemoveListener(OnClickedLastCarButton);
        CarUpgradeButton?.OnClick.RemoveListener(OnClickedCarUpgradeButton);
        WeaponUpgradeButton?.OnClick.RemoveListener(OnClickedWeaponUpgradeButton);
        BodyUpgradeButton?.OnClick.RemoveListener(OnClickedBodyUpgradeButton);
    }

    protected override void OnEnable()
    {
        // Until a record is in place (the first frame of a fresh run) there is nothing to show.
        if (UpgradeData.CarLevelList.Length < UpgradeData.CarCount) return;
        // Going back to -1 makes the step below select index 0 and build its snapshots, so each
        // opening starts at the first vehicle, whichever was shown before.
        currentCarIndex = -1;
        MoveToNextCar();
        ResetUI();
    }

    public void OnClickedNextCarButton()
    {
        MoveToNextCar();
        ResetCarTabUI();
    }

    public void OnClickedLastCarButton()
    {
        MoveToLastCar();
        ResetCarTabUI();
    }

    public void MoveToNextCar()
    {
        // Paging stops at the ends instead of wrapping: with 5 vehicles, index 4 is the last and a
        // further call leaves index and snapshots as they were.
        if (currentCarIndex >= UpgradeData.CarCount - 1) return;
        currentCarIndex++;
        SetCarInfoAndNextLevelCarInfo(UpgradeData.CarIdList[currentCarIndex]);
    }

    public void MoveToLastCar()
    {
        if (currentCarIndex <= 0) return;
        currentCarIndex--;
        SetCarInfoAndNextLevelCarInfo(UpgradeData.CarIdList[currentCarIndex]);
    }

    public void SetCarInfoAndNextLevelCarInfo(int carId)
    {
        int level = UpgradeData.GetCarLevel(carId);
        carInfo = new CarInfo(carId, level);
        // Null marks the top level, so no snapshot is requested for a level beyond it.
        nextLevelCarInfo = carInfo.IsMaxLevel ? null : new CarInfo(carId, level + 1);
    }

    /// <summary>
    /// Raises the shown vehicle's level. The view is rebuilt from the record first, so gold or chips spent
    /// since the screen was drawn are seen (chips are checked before gold).
    /// </summary>
    public void OnClickedCarUpgradeButton()
    {
        if (carInfo == null) return;
        SetCarInfoAndNextLevelCarInfo(carInfo.CarId);
        var info = carInfo!;
        // Checks run in order and the first failure picks the message; the record is changed only
        // by UpgradeCarLevel, whose false result covers whatever the two checks before it did not
        // catch.
        if (info.IsLackOfClip) Deny(LackOfClip);
        else if (info.IsLackOfGold) Deny(LackOfGold);
        else if (!UpgradeData.UpgradeCarLevel(info)) Deny(CarFailed);
        else
        {
            ReadLocalJson.SaveLive();
            Confirm(CarSuccess);
            // The old snapshot still holds the level from before the upgrade, so it is rebuilt
            // before the redraw.
            SetCarInfoAndNextLevelCarInfo(info.CarId);
            ResetUI();
        }
        UIManager.Instance?.UpdataGold();
    }

    /// <summary>
    /// The argument is evaluated first, so the level has already been raised, or refused, when
    /// Upgrade starts; Upgrade only handles the outcome. A refusal gives one general message,
    /// without telling gold from scrolls.
    /// </summary>
    public void OnClickedWeaponUpgradeButton() => Upgrade(UpgradeData.UpgradeWeaponLevel(), WeaponSuccess, WeaponFailed);

    public void OnClickedBodyUpgradeButton() => Upgrade(UpgradeData.UpgradeBodyLevel(), BodySuccess, BodyFailed);

    private void Upgrade(bool done, string success, string failed)
    {
        if (done)
        {
            ReadLocalJson.SaveLive();
            Confirm(success);
            // The vehicle's figures depend on the weapon and body levels.
            if (carInfo != null) SetCarInfoAndNextLevelCarInfo(carInfo.CarId);
            ResetUI();
        }
        else Deny(failed);
        UIManager.Instance?.UpdataGold();
    }

    public void ResetUI()
    {
        ResetCarTabUI();
        ResetUpgradeTabUI();
    }

    public void ResetCarTabUI()
    {
        var info = carInfo;
        if (info == null) return;
        if (CarPohto != null) CarPohto.Sprite = info.CarIcon;
        if (CarIcon != null) CarIcon.Sprite = info.CarIcon;
        if (CarLeftButton != null) CarLeftButton.Interactable = currentCarIndex > 0;
        // Mirrors the limits in MoveToNextCar and MoveToLastCar, so a button is disabled exactly
        // where its step would do nothing.
        if (CarRightButton != null) CarRightButton.Interactable = currentCarIndex < UpgradeData.CarCount - 1;
        Set(CarNameText, info.carConfig.car_name);
        Set(CarLevelText, "Lv. " + Whole(info.Level));
        var next = nextLevelCarInfo;
        // The null test also guards the next! uses below, which are reached only when top is
        // false.
        bool top = info.IsMaxLevel || next == null;
        Set(CarDpsFromText, Whole(info.Dps));
        Set(CarDpsToText, top ? NoNext : Whole(next!.Dps));
        CarDpsToNode?.SetActive(!top);
        Set(CarHpFromText, Whole(info.MaxHp));
        Set(CarHpToText, top ? NoNext : Whole(next!.MaxHp));
        CarHpToNode?.SetActive(!top);
        Set(CarSpeedFromText, Whole(info.Speed));
        var row = info.carConfig;
        Set(CarIntroduceText, row.effect1 + "\n" + row.effect2 + "\n" + row.effect3);
        if (CarClipProgress != null) CarClipProgress.FillAmount = Fill(info.CarClipCount, info.UpgradeClipCost);
        Set(CarClipCountText, Whole(info.CarClipCount));
        Set(CarClipNeedCountText, Whole(info.UpgradeClipCost));
        Set(CarUpgradeGoldCostText, Whole(info.UpgradeGoldCost));
        // Only the top level disables the button. With too few chips or too little gold it stays
        // pressable, so that the press can say what is lacking.
        if (CarUpgradeButton != null) CarUpgradeButton.Interactable = !info.IsMaxLevel;
    }

    public void ResetUpgradeTabUI()
    {
        var up = UpgradeData;
        var weapon = up.GetWeaponLevelInfo(up.WeaponLevel);
        // The talent bonus is a fraction added to 1: a bonus of 0.2 gives a factor of 1.2, so a
        // weapon value of 50 is shown as 60. The current and next figures take the same factor and
        // stay comparable.
        float dpsFactor = TalentBonuses.DPSAdd + 1;
        Set(WeaponLevelText, Whole(up.WeaponLevel));
        Set(WeaponDpsFromText, Whole(dpsFactor * weapon.CurrentValue));
        ShowTarget(WeaponDpsToText, weapon.NextValue.HasValue ? dpsFactor * weapon.NextValue.Value : null);
        Set(WeaponUpgradeGoldCostText, Whole(weapon.GoldCost));
        Set(WeaponClipCountText, Whole(up.WeaponClipCount));
        Set(WeaponClipNeedCountText, Whole(weapon.ClipCost));
        // A missing next value means the top level: it disables the button here and hides the
        // target label above.
        if (WeaponUpgradeButton != null) WeaponUpgradeButton.Interactable = weapon.NextValue.HasValue;
        if (WeaponProgress != null) WeaponProgress.FillAmount = Fill(up.WeaponClipCount, weapon.ClipCost);

        var body = up.GetBodyLevelInfo(up.BodyLevel);
        float hpFactor = TalentBonuses.HpAdd + 1;
        Set(BodyLevelText, Whole(up.BodyLevel));
        Set(BodyHpFromText, Whole(hpFactor * body.CurrentValue));
        ShowTarget(BodyHpToText, body.NextValue.HasValue ? hpFactor * body.NextValue.Value : null);
        Set(BodyUpgradeGoldCostText, Whole(body.GoldCost));
        Set(BodyClipCountText, Whole(up.BodyClipCount));
        Set(BodyClipNeedCountText, Whole(body.ClipCost));
        if (BodyUpgradeButton != null) BodyUpgradeButton.Interactable = body.NextValue.HasValue;
        if (BodyProgress != null) BodyProgress.FillAmount = Fill(up.BodyClipCount, body.ClipCost);
    }

    private static void ShowTarget(Text? label, float? value)
    {
        if (label == null) return;
        label.GameObject.SetActive(value.HasValue);
        if (value.HasValue) label.Value = Whole(value.Value);
    }

    /// <summary>Held over needed, within 0–1; nothing needed counts as full.</summary>
    public static float Fill(int held, int needed) => needed <= 0 ? 1f : Math.Clamp(held / (float)needed, 0f, 1f);

    /// <summary>
    /// Rounds for display only, so 12.6 appears as "13"; the invariant culture keeps the text the
    /// same under any system language.
    /// </summary>
    private static string Whole(float value) => value.ToString("0", CultureInfo.InvariantCulture);

    private static void Set(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }

    private static void Confirm(string message)
    {
        PlayerNotice.Show(message);
        UIManager.Instance?.PlayConfirm();
    }

    /// <summary>
    /// The message is shown even when there is no UIManager; only its deny response is then
    /// skipped.
    /// </summary>
    private static void Deny(string message)
    {
        PlayerNotice.Show(message);
        UIManager.Instance?.PlayDeny();
    }
}
