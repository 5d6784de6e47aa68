/*
 * Checks damage numbers from their text to their place on the screen. Hits enter through
 * UIManager.CreatDamageUI, which takes a world position, an amount and a critical value, and the
 * resulting HpDamageController objects are then found in the scene and inspected. The first class
 * covers the digit tags, the choice of style, and the fade and reuse through the pool. The second
 * adds a camera, because overlap and the top limit are judged in screen pixels.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Hud;

public class DamageNumberTests : HudTest
{
    /// <summary>
    /// The amount becomes text first and its digits are then replaced one by one. So 1e10 reads
    /// 1E+10, its exponent digits turn into sprites and E+ stays, while negative zero keeps its
    /// minus sign.
    /// </summary>
    [Theory]
    [InlineData(12f, "", "<sprite=1><sprite=2>")]
    [InlineData(9999999f, "", "<sprite=9><sprite=9><sprite=9><sprite=9><sprite=9><sprite=9><sprite=9>")]
    [InlineData(305f, "c", "<sprite=c3><sprite=c0><sprite=c5>")]
    [InlineData(-5f, "", "-<sprite=5>")]
    [InlineData(1e10f, "", "<sprite=1>E+<sprite=1><sprite=0>")]
    [InlineData(0f, "", "<sprite=0>")]
    [InlineData(-0f, "", "-<sprite=0>")]
    public void DigitsBecomeSpriteTagsAndEverythingElseStaysText(float damage, string prefix, string expected) =>
        Assert.Equal(expected, HpDamageController.SpriteDigits(damage, prefix));

    /// <summary>
    /// Only 1.5 counts as critical here; 1 itself still belongs to the normal side.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.5f, true)]
    [InlineData(0.5f, false)]
    public void TheHitKindPicksTheParentAndTheStyle(float criticalValue, bool critical)
    {
        var hud = LoadLevelSceneWithHud();
        var ui = UIManager.Ensure();
        Step();
        ui.CreatDamageUI(new Vector3(1, 0, 2), 42, criticalValue);

        // Find matches child names exactly, so the spelling of these paths must agree with the
        // interface prefab.
        var parent = hud.Transform.Find(critical ? "CritialHitTexts" : "NormalHitTexts")!;
        var other = hud.Transform.Find(critical ? "NormalHitTexts" : "CritialHitTexts")!;
        Assert.Empty(other.GameObject.GetComponentsInChildren<HpDamageController>());
        var number = Assert.Single(parent.GameObject.GetComponentsInChildren<HpDamageController>());
        Assert.Equal(!critical, number.NormalHitNode!.GameObject.ActiveSelf);
        Assert.Equal(critical, number.CriticalHitNode!.GameObject.ActiveSelf);
        var shown = critical ? number.CriticalDamageText! : number.NormalDamageText!;
        Assert.Equal(HpDamageController.SpriteDigits(42, critical ? DamageFontSprites.CriticalPrefix : ""), shown.Value);
        // Every digit has its sprite in both styles.
        Assert.All(shown.Runs, r => Assert.Equal(TextRunKind.Sprite, r.Kind));
        // The tag's value is the sprite's name, prefix included, so a digit missing from the
        // critical set fails here with that name as the message.
        Assert.All(shown.Runs, r => Assert.True(UiSprites.TryGet(r.Value, out _), r.Value));

        // Half way through its 0.8 s the number is partly transparent; at the end it is back in
        // the pool.
        StepSeconds(0.4f);
        Assert.InRange(number.canvasGroup!.Alpha, 0.01f, 0.99f);
        StepSeconds(0.4f);
        Assert.False(Pool.IsSpawned(number.GameObject));
    }

    [Fact]
    public void ANumberFromThePoolShowsItsNewHitFromTheStart()
    {
        LoadLevelSceneWithHud();
        var ui = UIManager.Ensure();
        Step();
        ui.CreatDamageUI(new Vector3(1, 0, 2), 42, 1f);
        var number = Assert.Single(GameObject.FindObjectsOfType<HpDamageController>());
        StepSeconds(0.8f);
        Assert.False(Pool.IsSpawned(number.GameObject));

        ui.CreatDamageUI(new Vector3(-3, 0, 1), 7, 1f);
        // The pool hands back the same object, so the checks below are about state left from the
        // first hit: text and alpha must be right before any step has run.
        Assert.Same(number, Assert.Single(GameObject.FindObjectsOfType<HpDamageController>()));
        Assert.Equal(HpDamageController.SpriteDigits(7), number.NormalDamageText!.Value);
        Assert.Equal(1f, number.canvasGroup!.Alpha);
        StepSeconds(0.4f);
        Assert.InRange(number.canvasGroup.Alpha, 0.01f, 0.99f);
        StepSeconds(0.4f);
        Assert.False(Pool.IsSpawned(number.GameObject));
    }

    [Fact]
    public void OutsideTheLevelThereIsNowhereToShowANumber()
    {
        // No level scene is loaded, so the parents for the numbers do not exist and the call has
        // to return without creating one.
        var ui = UIManager.Ensure();
        Step();
        ui.CreatDamageUI(Vector3.Zero, 5, 1f);
        Assert.Empty(GameObject.FindObjectsOfType<HpDamageController>());
    }
}

public class DamageNumberLayoutTests : HudTest
{
    /// <summary>The drawn extent of a number: its visible text's size around its pivot, in screen pixels.</summary>
    private static Rect Extent(HpDamageController n)
    {
        // Both styles exist on every number, and only the active node's text is what the player
        // sees.
        var text = n.CriticalHitNode!.GameObject.ActiveSelf ? n.CriticalDamageText! : n.NormalDamageText!;
        // PreferredSize is in the text's own units; the pixel scale turns it into screen pixels,
        // so it can be combined with the rect's centre.
        var size = text.PreferredSize * text.RectTransform.PixelScale.X;
        var c = n.rectTransform!.Rect.Center;
        return new Rect(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>The level's interface with a camera looking down at the origin, so numbers land on the screen.</summary>
    private UIManager HudSeenFromAbove()
    {
        LoadLevelSceneWithHud();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, -10);
        // The camera looks down at 45 degrees, which puts points near the origin around the middle
        // of the screen.
        cam.Transform.LookAt(Vector3.Zero);
        var ui = UIManager.Ensure();
        Step();
        return ui;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, such as 0 to 10 and 10 to
    /// 20, do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Fact]
    public void NumbersShownTogetherAtOneSpotAreLaidOutApartAndCriticalsAreLarger()
    {
        var ui = HudSeenFromAbove();
        var at = new Vector3(0.3f, 0, 0.2f);
        // All six hits fall in the same frame at the same point; the third is the critical one, so
        // mixed sizes have to be kept apart too.
        for (int i = 0; i < 6; i++) ui.CreatDamageUI(at, 888, i == 2 ? 1.5f : 1f);
        Step();

        var numbers = GameObject.FindObjectsOfType<HpDamageController>();
        Assert.Equal(6, numbers.Count);
        for (int i = 0; i < numbers.Count; i++)
            for (int j = i + 1; j < numbers.Count; j++)
                Assert.False(Overlap(Extent(numbers[i]), Extent(numbers[j])), $"numbers {i} and {j} run together: {Extent(numbers[i])} {numbers[i].Offset} {Extent(numbers[j])} {numbers[j].Offset}");
        var critical = numbers.Find(n => n.CriticalHitNode!.GameObject.ActiveSelf)!;
        var normal = numbers.Find(n => !n.CriticalHitNode!.GameObject.ActiveSelf)!;
        Assert.True(Extent(critical).Height > Extent(normal).Height * 1.3f);
    }

    [Fact]
    public void ANumberNeverRisesOverTheTopBar()
    {
        var ui = HudSeenFromAbove();
        ui.CreatDamageUI(new Vector3(0, 0, 14f), 5, 1f); // far up the screen
        // Long enough for the number to rise, yet short of the 0.8 s after which it would be back
        // in the pool.
        StepSeconds(0.5f);
        var n = Assert.Single(GameObject.FindObjectsOfType<HpDamageController>());
        float scale = n.rectTransform!.ParentPixelScale.Y;
        // Screen Y grows upward here. The margin is given in the parent's units, so it is scaled
        // to pixels before it is subtracted, and half a pixel is allowed for rounding.
        Assert.True(n.rectTransform.Rect.Center.Y <= Screen.Height - HpDamageController.TopMargin * scale + 0.5f);
    }
}
