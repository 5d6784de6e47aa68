using System.Text.Json;
using Xunit;

namespace Treadfire.Tests.App;

public class JsonContractsTests
{
    // Options that were never used have no resolver yet: preparing them must set them up as the serializer's first
    // use would, not fail (a warm-up that throws is swallowed, and would quietly warm nothing).
    [Fact]
    public void PreparingUnusedOptionsReadiesThemForTheSerializer()
    {
        var options = new JsonSerializerOptions { IncludeFields = true, WriteIndented = true };
        JsonContracts.Prepare(options, typeof(SceneData));
        Assert.True(options.IsReadOnly);
        var record = new SceneData { CurGold = 7 };
        record.UpgradeData.WeaponLevel = 3;
        var back = JsonSerializer.Deserialize<SceneData>(JsonSerializer.Serialize(record, options), options)!;
        Assert.Equal(7, back.CurGold);
        Assert.Equal(3, back.UpgradeData.WeaponLevel);
    }
}
