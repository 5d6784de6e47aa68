/*
 * Feeds generated save texts to SaveRecordStore.TryParse and checks what it lets through. Small
 * generators for values and arrays are combined by Record into one JSON text; the test samples it,
 * skips rejected texts, and checks ranges, list lengths and unique pet ids on the rest. An
 * accepted record is then written, read and written again, and both texts must match. A count of
 * accepted texts guards against a run that rejects nearly everything.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Xunit;

namespace Treadfire.Tests.Data;

/// <summary>Records with any values at all: reading never throws, and what it accepts is in range and stable.</summary>
public class SaveRecordPropertyTests : DataTest
{
    /// <summary>
    /// Order matters: Record picks the keys it must write by their index in this array, so an
    /// insertion in the middle would shift them.
    /// </summary>
    private static readonly string[] Counters =
    [
        "CurPhysicalPower", "MaxPhysicalPower", "CurGold", "MaxGold", "CurMasonry", "MaxMasonry", "CanUseTalentNum",
        "SceneCurLevel", "EquippedPetId", "talentDPSAddNum", "talentDamageNum", "talentCrtNum", "talentHpNum",
        "talentSufferNum", "talentMoveSpeedNum", "talentBuffNum", "talentEliteNum", "talentPetNum",
    ];

    // Mostly plausible numbers, often the extremes, sometimes null or the wrong type, sometimes left out.
    // Plain values, made into JSON nodes only where they are placed (a node belongs to one parent).
    private static readonly Gen<object?> Value = Gen.Frequency(
        (20, Gen.Int[-5, 60].Select(i => (object?)i)),
        (6, Gen.OneOf(Gen.Const(int.MinValue), Gen.Const(int.MaxValue), Gen.Int).Select(i => (object?)i)),
        (2, Gen.Const((object?)null)),
        (1, Gen.Const((object?)"7")));

    /// <summary>
    /// Zero to six elements, so lists shorter and longer than UpgradeData.CarCount both come up;
    /// about one in nine is null.
    /// </summary>
    private static readonly Gen<object?[]?> IntArray = Gen.Frequency(
        (8, Value.Array[0, 6].Select(a => (object?[]?)a)),
        (1, Gen.Const((object?[]?)null)));

    /// <summary>
    /// Builds a new node at each call, so one generated value can serve both an upgrade field and a
    /// pet level. A null falls to the last case and is written as JSON null, which is not the same
    /// input as an omitted key.
    /// </summary>
    private static JsonNode? Node(object? v) => v switch
    {
        int i => JsonValue.Create(i),
        string s => JsonValue.Create(s),
        object?[] a => new JsonArray(a.Select(Node).ToArray()),
        _ => null,
    };

    private static readonly Gen<string> Record =
        Gen.Select(Value.Array[Counters.Length], Gen.Bool.Array[Counters.Length], IntArray, IntArray, Value.Array[4], Gen.Int[0, 4])
            .Select((values, omit, levels, chips, upgrade, pets) =>
            {
                var o = new JsonObject { ["isRead"] = true };
                // Indexes 0, 1, 2, 4, 6 and 7 are written whatever omit says: without a required
                // key such as SceneCurLevel the record is rejected and the later checks never run.
                for (int i = 0; i < Counters.Length; i++)
                    if (!omit[i] || i is 0 or 1 or 2 or 4 or 6 or 7) o[Counters[i]] = Node(values[i]);
                o["UpgradeData"] = new JsonObject
                {
                    ["WeaponLevel"] = Node(upgrade[0]), ["WeaponClipCount"] = Node(upgrade[1]), ["BodyLevel"] = Node(upgrade[2]),
                    ["BodyClipCount"] = Node(upgrade[3]), ["CarLevelList"] = Node(levels), ["CarClipCountList"] = Node(chips),
                };
                var list = new JsonArray();
                // Three pets give ids 50001, 50004 and 50007, owned, not owned, owned. Generated
                // ids never repeat, so a duplicate in the result would come from the reading
                // itself.
                for (int p = 0; p < pets; p++) list.Add(new JsonObject { ["PetId"] = 50001 + p * 3, ["Level"] = Node(upgrade[p % 4]), ["Owned"] = p % 2 == 0 });
                o["PetSavedDataList"] = list;
                return o.ToJsonString();
            });

    [Fact]
    public void AnyRecordReadsWithoutThrowingAndWhatIsAcceptedIsInRangeAndStable()
    {
        // Sets the upper bound that SceneCurLevel is held to, which the range check of 1 to 3
        // relies on.
        LiveRecord.LevelCount = 3;
        int accepted = 0;
        Record.Sample(text =>
        {
            if (!SaveRecordStore.TryParse(text, out var r, out _)) return;
            Interlocked.Increment(ref accepted);
            Assert.True(r.CurGold >= 0 && r.CurMasonry >= 0 && r.CurPhysicalPower >= 0 && r.CanUseTalentNum >= 0, text);
            Assert.True(r.MaxPhysicalPower > 0, text);
            Assert.InRange(r.SceneCurLevel, 1, 3);
            Assert.True(r.talentHpNum >= 0 && r.talentPetNum >= 0 && r.talentDPSAddNum >= 0, text);
            Assert.Equal(UpgradeData.CarCount, r.UpgradeData.CarLevelList.Length);
            Assert.All(r.UpgradeData.CarClipCountList, c => Assert.True(c >= 0, text));
            Assert.Equal(r.PetSavedDataList.Length, r.PetSavedDataList.Select(p => p.PetId).Distinct().Count());

            // Repair is done once: the stored form of a repaired record reads back to the same text.
            var stored = SaveRecordStore.ToJson(r);
            Assert.True(SaveRecordStore.TryParse(stored, out var again, out _));
            Assert.Equal(stored, SaveRecordStore.ToJson(again));
        }, iter: 3000, threads: 1);
        Assert.True(accepted > 100, $"only {accepted} records were accepted: the generator tests too little");
    }
}
