/*
 * Tests the extension methods for vectors, strings, component lookups and child lists. The lookup
 * and list tests build small GameObject trees and check which objects come back, in what order,
 * and what happens when there is nothing to find.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Core;

public class ExtensionsTests : EngineTest
{
    /// <summary>
    /// Two component types share this interface, so a lookup by interface has an order to get
    /// right.
    /// </summary>
    private interface IMarker { }
    private sealed class Marked : Behaviour, IMarker { }
    private sealed class AlsoMarked : Behaviour, IMarker { }

    [Fact]
    public void GroundPlaneConversionsDropAndRestoreHeight()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(1, 3), v.ToVector2());
        // (1, 2, 3) flattens to (1, 3), since Z becomes the second coordinate; 7 then takes the
        // place of the lost height.
        Assert.Equal(new Vector3(1, 7, 3), v.ToVector2().ToVector3_newY(7));
        Assert.Equal(new Vector3(1, 5, 3), v.SetY(5));
        Assert.Equal(new Vector3(1, 2, 3), v);
    }

    /// <summary>
    /// A run of separators becomes one dash, and those at either end leave none: ",;a;" gives "a",
    /// not "-a-".
    /// </summary>
    [Theory]
    [InlineData("a,,b;c", "a-b-c")]
    [InlineData(",;a;", "a")]
    [InlineData(",,", "")]
    public void ReplaceCollapsesSeparatorRuns(string text, string expected) =>
        Assert.Equal(expected, text.Replace(new[] { ',', ';' }, "-"));

    [Fact]
    public void InterfaceLookupsFollowComponentOrderAndDifferOnAbsence()
    {
        var go = new GameObject("g");
        var first = go.AddComponent<Marked>();
        var second = go.AddComponent<AlsoMarked>();
        Assert.Same(first, go.GetInterface<IMarker>());
        Assert.Equal(new IMarker[] { first, second }, go.GetInterfaces<IMarker>());

        var bare = new GameObject("bare").Transform;
        // Absence is handled differently by receiver: the Transform lookup returns null, the
        // GameObject lookup throws.
        Assert.Null(bare.GetInterface<IMarker>());
        Assert.Throws<InvalidOperationException>(() => bare.GameObject.GetInterface<IMarker>());
        Assert.Same(go.GetOrAddComponent<Marked>(), first);
    }

    [Fact]
    public void ListFillerUsesTheFirstChildAsTemplateAndOnlyHides()
    {
        var list = new GameObject("list");
        var template = new GameObject("item", list.Transform);
        // The unusual scale marks the template, so a copy can be recognised by it.
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        new GameObject("second", list.Transform);

        var seen = new List<int>();
        // Two children exist and five are wanted, so three are added; the last has the first
        // child's name and scale, not those of "second".
        var five = list.ResetChildrenByFirstChild(5, (i, _) => seen.Add(i));
        Assert.Equal(5, five.Length);
        Assert.Equal(5, list.Transform.ChildCount);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen);
        Assert.Equal("item", five[4].Name);
        Assert.Equal(new Vector3(2, 2, 2), five[4].Transform.LocalScale);

        var none = list.ResetChildrenByFirstChild(0);
        Assert.Empty(none);
        // Asking for zero hides the children but keeps them under the list.
        Assert.Equal(5, list.Transform.ChildCount);
        Assert.All(list.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));

        Assert.Empty(new GameObject("empty").ResetChildrenByFirstChild(3));
        // With no first child there is no template, so the result is empty and one warning is
        // logged.
        Assert.Equal(1, Log.WarningCount);
    }
}
