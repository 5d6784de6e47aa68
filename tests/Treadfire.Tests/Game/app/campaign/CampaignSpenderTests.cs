using Game.Configs;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Treadfire.Tests.Progression;
using Xunit;

namespace Treadfire.Tests.Campaign;

/// <summary>What the campaign pilot buys between levels, on the real tables.</summary>
public class CampaignSpenderTests : DataTest
{
    public CampaignSpenderTests()
    {
        LiveRecord.Data = SaveRecordStore.CreateFirstRun();
        PlayerNotice.Handler = _ => { };
    }

    [Fact]
    public void UpgradesStopWhereTheGoldOrTheScrollsRunOutAndNeverOverspend()
    {
        var record = LiveRecord.Data;
        var up = record.UpgradeData;
        record.CurGold = 700;
        up.WeaponClipCount = 10;
        up.BodyClipCount = 2;
        int done = CampaignSpender.UpgradeWeaponAndBody(record);
        Assert.True(done > 0);
        Assert.InRange(record.CurGold, 0, 700);
        // Neither the weapon nor the body could take one more level with what is left.
        var weapon = up.GetWeaponCurrentLevelInfo();
        var body = up.GetBodyCurrentLevelInfo();
        Assert.True(record.CurGold < weapon.GoldCost || up.WeaponClipCount < weapon.ClipCost);
        Assert.True(record.CurGold < body.GoldCost || up.BodyClipCount < body.ClipCost);
        Assert.Equal(700 - record.CurGold, Enumerable.Range(1, up.WeaponLevel - 1).Sum(l => up.GetWeaponLevelInfo(l).GoldCost)
                                           + Enumerable.Range(1, up.BodyLevel - 1).Sum(l => up.GetBodyLevelInfo(l).GoldCost));
        Assert.Equal(0, CampaignSpender.UpgradeWeaponAndBody(record));
    }

    [Fact]
    public void TalentsFollowThePlanAndEndWhenThePointsDo()
    {
        var talents = TalentFixture.Build();
        try
        {
            var record = LiveRecord.Data;
            record.CurGold = 100_000;
            talents.SetCanUseTalentNum(3);
            Assert.Equal(3, CampaignSpender.BuyTalents(talents));
            Assert.Equal(0, record.CanUseTalentNum);
            // One point each for the first three talents of the plan.
            for (int i = 0; i < CampaignSpender.TalentPlan.Length; i++)
                Assert.Equal(i < 3 ? 1 : 0, talents.talentDic[CampaignSpender.TalentPlan[i]].telentNum);
            // Without gold for the next point nothing is bought and the points stay.
            record.CurGold = 0;
            talents.SetCanUseTalentNum(2);
            Assert.Equal(0, CampaignSpender.BuyTalents(talents));
            Assert.Equal(2, record.CanUseTalentNum);
        }
        finally { TalentFixture.Drop(); }
    }

    [Fact]
    public void TheLastUnlockedOwnedPetGoesAlong()
    {
        var record = LiveRecord.Data;
        var rows = Pet.Instance.GetAllData();
        foreach (var saved in record.PetSavedDataList) saved.Owned = false;
        Assert.Equal(0, CampaignSpender.EquipBestPet(record));
        var owned = rows.OrderBy(r => r.unlock).Take(3).ToList();
        foreach (var saved in record.PetSavedDataList) saved.Owned = owned.Any(r => r.id == saved.PetId);
        Assert.Equal(owned[^1].id, CampaignSpender.EquipBestPet(record));
        Assert.Equal(owned[^1].id, record.EquippedPetId);
    }

    [Theory]
    [InlineData(3, 100, 0)]   // gems pay for the cheapest energy good: no wait
    [InlineData(0, 0, 30)]    // no gems: five points at six minutes each
    [InlineData(4, 0, 7)]     // one point missing: the recovery's seven-minute step
    [InlineData(5, 0, 0)]     // enough already
    public void EnergyIsBoughtOrWaitedFor(int energy, int gems, int minutes)
    {
        var record = LiveRecord.Data;
        record.CurPhysicalPower = energy;
        record.CurMasonry = gems;
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        Clock.Set(now);
        record.CureSaveTimer = SaveDateText.Format(now);
        new GameObject("Recover").AddComponent<PhysicalPowerRecover>();
        Assert.Equal(minutes, CampaignSpender.EnsureEnergy(record));
        Assert.True(record.CurPhysicalPower >= MySceneManager.LevelCost);
        Assert.InRange(record.CurMasonry, 0, gems);
    }
}
