/*
 * Covers how layer names and the collision matrix are read from settings and changed at run time.
 * Two tests query the loaded layers through Layers and Physics, and one of them alters the matrix
 * and resets it. The other two pass JSON text straight to PhysicsSettings.Apply with arrays of
 * their own and look at the error or at the resulting bits, where bit b of matrix[a] says that
 * layers a and b collide.
 */
using Treadfire.Engine;
using Xunit;
using Phys = Treadfire.Engine.Physics;

namespace Treadfire.Tests.Physics;

public sealed class LayerSettingsTests : EngineTest
{
    [Fact]
    public void LayersComeFromContentByName()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        foreach (var name in new[] { "Player", "Monster", "Summon", "SummonPoint", "Obstacle", "Ground", "Bullet", "MonsterBullet", "Pickup", "Portal", "Trap", "Barrier", "UI" })
        {
            int layer = Layers.NameToLayer(name);
            Assert.InRange(layer, 1, 31);
            Assert.Equal(name, Layers.LayerToName(layer));
        }
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        // The unknown name must add no bit. Its index is -1, and in C# 1 << -1 would set bit 31.
        Assert.Equal((1 << Layers.NameToLayer("Player")) | (1 << Layers.NameToLayer("Ground")), Layers.GetMask("Player", "Ground", "NoSuchLayer"));
    }

    [Fact]
    public void RunTimeChangesToTheMatrixEndWithAReset()
    {
        int monster = Layers.NameToLayer("Monster"), ground = Layers.NameToLayer("Ground");
        Phys.IgnoreLayerCollision(monster, ground);
        // Asked with the layers swapped, since a rule set for one order must hold for both.
        Assert.True(Phys.GetIgnoreLayerCollision(ground, monster));
        Runtime.Reset();
        Assert.False(Phys.GetIgnoreLayerCollision(ground, monster));
    }

    /// <summary>
    /// Field is the path to the faulty entry, with a list index or a key, and null when the text
    /// doesn't parse at all. Layer 0 has to be "Default", and names must be strings, unique, and
    /// declared before a rule uses them.
    /// </summary>
    [Theory]
    [InlineData("{", null)]
    [InlineData("{\"ignore\": []}", "layers")]
    [InlineData("{\"layers\": [\"Ground\"]}", "layers[0]")]
    [InlineData("{\"layers\": [\"Default\", 3]}", "layers[1]")]
    [InlineData("{\"layers\": [\"Default\", \"A\", \"A\"]}", "layers[2]")]
    [InlineData("{\"layers\": [\"Default\", \"A\"], \"ignore\": [[\"A\", \"B\"]]}", "ignore[0]")]
    [InlineData("{\"layers\": [\"Default\", \"A\"], \"ignore\": [[\"A\"]]}", "ignore[0]")]
    [InlineData("{\"layers\": [\"Default\", \"A\"], \"only\": {\"B\": [\"A\"]}}", "only.B")]
    public void MalformedSettingsNameTheField(string json, string? field)
    {
        var names = new string[Layers.Count];
        var matrix = new uint[Layers.Count];
        var e = Assert.Throws<ContentException>(() => PhysicsSettings.Apply(json, "content/Physics.json", names, matrix));
        Assert.Equal("content/Physics.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void OnlyAndWildcardRulesShapeTheMatrix()
    {
        var names = new string[Layers.Count];
        Array.Fill(names, "");
        var matrix = new uint[Layers.Count];
        // Starts with all pairs colliding, so a cleared bit can only come from a rule.
        Array.Fill(matrix, uint.MaxValue);
        PhysicsSettings.Apply("""{"layers": ["Default", "Player", "Portal", "UI"], "only": {"Portal": ["Player"]}, "ignore": [["UI", "*"]]}""",
            "f", names, matrix);
        // Indices follow the list: Default 0, Player 1, Portal 2, UI 3. Portal keeps only Player's
        // bit, and the rows of Default and Player lose the matching bits too.
        Assert.Equal(1u << 1, matrix[2]);
        Assert.Equal(0u, matrix[1] & (1u << 3));
        Assert.NotEqual(0u, matrix[1] & (1u << 2));
        Assert.Equal(0u, matrix[0] & (1u << 2));
        Assert.Equal(0u, matrix[3]);
    }
}
