/*
 * Checks where a skill marker lies, how long it is and which way it points in its three modes.
 * Build makes an owner with a marker child and calls Init, which leaves the marker hidden. Show
 * then places it for a world point, and Hide gives it back to its owner. The expected values are
 * worked out on the ground plane, so the heights of the owner and of the point must not matter.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Effects;

/// <summary>Skill markers: where each mode draws, how long a stretch is, and that a shown marker stays put.</summary>
public class IndicatorViewTests : EngineTest
{
    private static (GameObject Owner, IndicatorView Marker) Build(IndicatorView.eIndicatorMode mode, Vector3 ownerAt)
    {
        var owner = new GameObject("Owner");
        owner.Transform.Position = ownerAt;
        var go = new GameObject("Marker");
        go.Transform.SetParent(owner.Transform, worldPositionStays: false);
        // This small lift is the marker's own height, and it is the Y expected in the position
        // checks below.
        go.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        var sprite = go.AddComponent<SpriteRenderer>();
        // X is the width, which a stretch must keep; Y is the length, which it replaces.
        sprite.Size = new Vector2(1.5f, 1f);
        sprite.Alignment = SpriteAlignment.Ground;
        var marker = go.AddComponent<IndicatorView>();
        marker.Mode = mode;
        marker.Init();
        return (owner, marker);
    }

    [Fact]
    public void APositionMarkerLiesAtThePointAtItsOwnHeightAndStaysWhenTheOwnerMoves()
    {
        var (owner, marker) = Build(IndicatorView.eIndicatorMode.Position, new Vector3(1, 0, 1));
        Assert.False(marker.GameObject.ActiveSelf);
        marker.Show(new Vector3(5, 3, -2));
        Assert.True(marker.GameObject.ActiveSelf);
        // X and Z come from the point, but its height of 3 is dropped in favour of the marker's
        // 0.15.
        Assert.Equal(new Vector3(5, 0.15f, -2), marker.Transform.Position);
        // Without a parent the marker cannot be carried along when the owner moves.
        Assert.Null(marker.Transform.Parent);

        owner.Transform.Position = new Vector3(20, 0, 20);
        Assert.Equal(new Vector3(5, 0.15f, -2), marker.Transform.Position);

        marker.Hide();
        Assert.False(marker.GameObject.ActiveSelf);
        Assert.Same(owner.Transform, marker.Transform.Parent);
        // Back under the owner, the marker has its local offset again: (20, 0, 20) plus 0.15 in
        // height.
        Assert.Equal(new Vector3(20, 0.15f, 20), marker.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4f, -1f)]
    public void AStretchReachesExactlyToThePointWhateverTheHeights(float ownerHeight, float pointHeight)
    {
        var (_, marker) = Build(IndicatorView.eIndicatorMode.Stretch, new Vector3(2, ownerHeight, 3));
        marker.Show(new Vector3(2, pointHeight, 9));
        var sprite = marker.GetComponent<SpriteRenderer>()!;
        // From z = 3 to z = 9 is 6 along the ground. With heights 4 and -1 the straight line would
        // be about 7.8, so a length measured in space would fail.
        Assert.Equal(6f, sprite.Size.Y, 4);
        Assert.Equal(1.5f, sprite.Size.X);
        Assert.Equal(new Vector3(2, 0.15f, 3), marker.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitZ, marker.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void ADirectionMarkerTurnsTowardThePointAndKeepsItsHeadingForItsOwnSpot()
    {
        var (_, marker) = Build(IndicatorView.eIndicatorMode.Direction, Vector3.Zero);
        marker.Show(new Vector3(-4, 7, 0));
        // The point's height of 7 is ignored; only the -4 along X gives the heading.
        Assert.True(Vector3.Distance(-Vector3.UnitX, marker.Transform.Forward) < 1e-4f);
        // A direction marker turns but keeps its length.
        Assert.Equal(1f, marker.GetComponent<SpriteRenderer>()!.Size.Y);

        // Shown for the owner's own spot: a zero direction leaves the heading as it was, no NaN.
        marker.Show(new Vector3(0, 2, 0));
        var f = marker.Transform.Forward;
        Assert.True(float.IsFinite(f.X) && Vector3.Distance(-Vector3.UnitX, f) < 1e-4f);
    }
}
