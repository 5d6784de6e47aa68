/*
 * Checks the talent screen's rules: which skill the spent points select, what a point costs, when
 * a purchase is refused, what a reset refunds and which controller supplies the bonuses. The live
 * record must be filled before TalentFixture.Build, because waking the controller restores its
 * counters from it. A purchase then sets curChooseTalent and calls AddTalent, which changes the
 * record, saves it and updates TalentBonuses. Prices and the bonus source are static, so Dispose
 * drops them after each test.
 */
using Game.Configs;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Progression;

public class TalentTests : DataTest
{
    public TalentTests()
    {
        LiveRecord.Data = SaveRecordStore.CreateFirstRun();
    }

    public override void Dispose()
    {
        TalentFixture.Drop();
        base.Dispose();
    }

    private static SceneData Stored()
    {
        Assert.True(SaveRecordStore.TryParse(Preferences.GetString(ReadLocalJson.DefaultKey), out var record, out var problem), problem);
        return record;
    }

    /// <summary>
    /// Run straight after a purchase or a reset, this shows that gold, unspent points and the
    /// counters were saved together; a save made halfway would leave one of them behind.
    /// </summary>
    private static void AssertStoredMatchesLive()
    {
        var stored = Stored();
        var live = LiveRecord.Data;
        Assert.Equal(live.CurGold, stored.CurGold);
        Assert.Equal(live.CanUseTalentNum, stored.CanUseTalentNum);
        for (int i = 0; i < TalentController.TalentCount; i++)
            Assert.Equal(TalentController.GetCounter(live, (TalentName)i), TalentController.GetCounter(stored, (TalentName)i));
    }

    private static TalentBase Entry(TalentController c, TalentName name) => c.talentDic[name];

    /// <summary>
    /// In these rows skills 1 to 3 stand for one leading group, 4 to 6 for two groups close
    /// together and 7 for all three. For example 2, 1, 0 has shares of 2/3 and 1/3, too far apart,
    /// so it gives 1, while 3, 2, 0 differs by exactly 1/5 and gives 4. In 3, 3, 2 the gap is 3/8 -
    /// 2/8 = 1/8, which still counts as close and gives 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(2, 1, 0, 1)]
    [InlineData(2, 2, 0, 4)]
    [InlineData(3, 3, 2, 7)]   // the third group sits exactly at the margin of 1/8
    [InlineData(5, 3, 3, 1)]
    [InlineData(3, 2, 0, 4)]   // exactly at 1/5: in 32-bit shares this would round past the margin
    [InlineData(0, 3, 0, 2)]
    [InlineData(1, 1, 8, 3)]
    [InlineData(2, 2, 2, 7)]
    [InlineData(0, 4, 4, 6)]
    [InlineData(4, 0, 4, 5)]
    public void SavedCountersRestoreTheGroupsAndSelectTheSkill(int dps, int survival, int subsidiary, int skill)
    {
        var record = LiveRecord.Data;
        // Spread each group's points over its talents the way a player might.
        record.talentDPSAddNum = dps - dps / 2; record.talentDamageNum = dps / 2;
        record.talentHpNum = survival;
        // A talent holds at most 5 points, so a subsidiary total of 8 becomes 5 and 3.
        record.talentBuffNum = Math.Min(subsidiary, 5); record.talentPetNum = subsidiary - Math.Min(subsidiary, 5);
        var c = TalentFixture.Build();
        Assert.Equal((dps, survival, subsidiary), (c.DpsTypeNum.Num, c.SurvivalTypeNum.Num, c.SubsidiaryTypeNum.Num));
        Assert.Equal(skill, c.SkillIndex);
        // Skill 0 occurs in the row without points, where the bonuses must add up to nothing.
        if (skill == 0) Assert.Equal(0f, c.DPSAdd + c.DamageAdd + c.HpAdd + c.BuffAddTimerAdd + c.PetDamageAdd);
        else Assert.Equal(TalSkill.Instance.GetData(skill)!.skill_name, c.SkillName);
        Assert.False(c.GameObject.ActiveSelf); // the screen starts hidden
    }

    [Fact]
    public void ABoughtPointCostsTheNextOrdinalsPriceAndIsStoredWholeInOneSave()
    {
        // The price follows the number of points bought over all talents: the first costs 100 and
        // the second 150, although it goes into another talent.
        TalentFixture.UsePrices(100, 150, 201, 300);
        var record = LiveRecord.Data;
        record.CurGold = 1000;
        record.CanUseTalentNum = 5;
        var c = TalentFixture.Build();
        c.curChooseTalent = Entry(c, TalentName.talentDPSAddNum);
        c.AddTalent();
        AssertStoredMatchesLive();
        c.curChooseTalent = Entry(c, TalentName.talentHpNum);
        c.AddTalent();
        AssertStoredMatchesLive();
        Assert.Equal((1000 - 100 - 150, 3), (record.CurGold, record.CanUseTalentNum));
        Assert.Equal((1, 1), (record.talentDPSAddNum, record.talentHpNum));
        // Despite its name this is the count of points spent, not gold.
        Assert.Equal(2, c.AllUseCost);
        // One point each in the first two groups is an even split, which selects skill 4 as in the
        // table above.
        Assert.Equal(4, c.SkillIndex);
        // The bonuses reach the vehicle's accessor as soon as the point is bought.
        Assert.Equal(Talent.Instance.GetData(1)!.talent_dps, TalentBonuses.DPSAdd);
        Assert.Equal(Talent.Instance.GetData(1)!.hp, TalentBonuses.HpAdd);
        // The right side is the weapon's value with a bonus of 0, so a strictly higher Dps proves
        // that the bought bonus is applied.
        Assert.True(new CarInfo(20001, 1).Dps > (1 + 0f) * record.UpgradeData.GetWeaponCurrentLevelInfo().CurrentValue);
    }

    /// <summary>
    /// Each row leaves one reason to refuse. In the last one there are points and gold enough for
    /// the sixth price, 300, so the full talent alone must stop it.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 0)]   // no unspent point
    [InlineData(3, 200, 0)]    // the next point costs 201
    [InlineData(3, 1000, 5)]   // the talent is full
    public void RefusedPurchasesChangeNothing(int points, int gold, int alreadyIn)
    {
        TalentFixture.UsePrices(100, 150, 201, 300, 300, 300, 300);
        var record = LiveRecord.Data;
        record.CanUseTalentNum = points;
        record.CurGold = gold;
        record.talentDPSAddNum = alreadyIn;
        // With alreadyIn at 0 this puts two points elsewhere, which makes the next price 201; with
        // 5 it adds none.
        record.talentHpNum = 2 - Math.Min(2, alreadyIn); // two points already bought: the next is the third
        var c = TalentFixture.Build();
        c.curChooseTalent = Entry(c, TalentName.talentDPSAddNum);
        c.AddTalent();
        Assert.Equal((points, gold, alreadyIn), (record.CanUseTalentNum, record.CurGold, record.talentDPSAddNum));
        // A refusal must not save either, so the key is still absent.
        Assert.False(Preferences.HasKey(ReadLocalJson.DefaultKey));
    }

    [Fact]
    public void AMissingPriceRowRefusesWithAMessage()
    {
        // One point is already bought, so the next needs the price for level 2, and the table ends
        // at level 1.
        TalentFixture.UsePrices(100);
        var seen = new List<string>();
        PlayerNotice.Handler = seen.Add;
        var record = LiveRecord.Data;
        record.CanUseTalentNum = 3;
        record.CurGold = 1000;
        record.talentDPSAddNum = 1;
        var c = TalentFixture.Build();
        c.AddTalent();
        Assert.Equal(new[] { TalentController.NoPriceMessage }, seen);
        Assert.Equal((3, 1000, 1), (record.CanUseTalentNum, record.CurGold, record.talentDPSAddNum));
    }

    [Fact]
    public void AResetReturnsEveryPointAndHalfTheGoldPaidAndKeepsTheSkill()
    {
        TalentFixture.UsePrices(100, 150, 201, 300);
        var record = LiveRecord.Data;
        // 451 is 100 + 150 + 201, so three purchases use up the gold exactly.
        record.CurGold = 451;
        record.CanUseTalentNum = 3;
        var c = TalentFixture.Build();
        foreach (var name in new[] { TalentName.talentDPSAddNum, TalentName.talentDPSAddNum, TalentName.talentEliteNum })
        {
            c.curChooseTalent = Entry(c, name);
            c.AddTalent();
        }
        Assert.Equal((0, 0), (record.CurGold, record.CanUseTalentNum));
        int skill = c.SkillIndex;
        c.RemoveAllTalent();
        AssertStoredMatchesLive();
        // Half of 451 is 225.5 and the fraction is dropped, giving 225; the three points come back
        // in full.
        Assert.Equal((225, 3), (record.CurGold, record.CanUseTalentNum));
        Assert.All(c.allTalentList, e => Assert.Equal(0, e.telentNum));
        Assert.Equal(0, record.talentDPSAddNum + record.talentEliteNum);
        Assert.Equal(0f, TalentBonuses.DPSAdd);
        // The skill stays selected although the counters that chose it are now 0.
        Assert.Equal(skill, c.SkillIndex);
        // A second reset has nothing left to refund.
        c.RemoveAllTalent();
        // With no points spent there is no gold to refund, so repeated resets cannot create any.
        Assert.Equal((225, 3), (record.CurGold, record.CanUseTalentNum));
    }

    [Fact]
    public void AControllerMadeAfterAWinKeepsTheUnsavedPayoutAndSuppliesTheSavedBonuses()
    {
        var record = LiveRecord.Data;
        record.talentDPSAddNum = 2;
        // The save holds the two points but not the payout added next. If building a controller
        // reloaded the record, the 700 gold would be lost.
        ReadLocalJson.SaveLive();
        record.CurGold += 700;        // a win's payout, not stored yet
        record.CanUseTalentNum += 1;
        var c = TalentFixture.Build();
        // The same object, not an equal copy, must still be live.
        Assert.Same(record, LiveRecord.Data);
        Assert.Equal(700, LiveRecord.Data.CurGold);
        Assert.Equal(Talent.Instance.GetData(2)!.talent_dps, c.DPSAdd);
        Assert.Same(c, TalentController.Instance);
        Assert.Equal(c.DPSAdd, TalentBonuses.DPSAdd);
    }

    [Fact]
    public void TheDetailShowsLevelPriceAndTheCurrentAndNextStep()
    {
        TalentFixture.UsePrices(100, 150);
        var c = TalentFixture.Build();
        Text Label() => new GameObject("L").AddComponent<Text>();
        // The fixture builds no labels, so the test attaches its own before ChooseTalent writes to
        // them.
        c.ShowTalentLevel = Label(); c.ShowLevelUpCost = Label(); c.ShowCurData = Label(); c.ShowNextData = Label();
        var entry = Entry(c, TalentName.talentMoveSpeedNum);
        // This fills the entry alone and buys nothing, so the price shown below is still that of
        // the first point, 100.
        entry.telentNum = entry.MaxAddNum;
        entry.ChooseTalent();
        Assert.Equal(entry.TalentName + "    Lv. " + entry.MaxAddNum, c.ShowTalentLevel.Value);
        Assert.Equal("100", c.ShowLevelUpCost.Value);
        Assert.EndsWith("%", c.ShowCurData.Value);
        Assert.Equal("-", c.ShowNextData.Value); // full: no next step
        entry.telentNum = 0;
        entry.ChooseTalent();
        Assert.Equal("0%", c.ShowCurData.Value);
        // The next step is a percentage with at most two decimals, such as 5% or 2.25%.
        Assert.Matches(@"^\d+(\.\d{1,2})?%$", c.ShowNextData.Value);
    }

    [Fact]
    public void WhenTheLevelsControllerGoesTheMenusSuppliesTheBonusesAgain()
    {
        LiveRecord.Data.talentHpNum = 2;
        // The controller built last becomes Instance, so the order of these two calls decides
        // which one is destroyed below.
        var menu = TalentFixture.Build();
        var level = TalentFixture.Build();
        Assert.Same(level, TalentController.Instance);
        GameObject.Destroy(level.GameObject);
        // The step lets the destruction take effect before the menu's controller is expected to
        // take over.
        Step();
        Assert.Same(menu, TalentController.Instance);
        Assert.Equal(menu.HpAdd, TalentBonuses.HpAdd);
        // Without this, the comparison above would also pass if both values were 0.
        Assert.True(TalentBonuses.HpAdd > 0);
    }
}
