/*
 * Follows pop-up messages from being shown, through rising and fading, to their return to the
 * pool, and checks that they are drawn above a level. Messages are raised through UIManager or
 * PlayerNotice and found again under UIManager's canvas. The waits add up along one lifetime, so
 * changing one shifts the phase that the later checks see.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Hud;

public class PopupTests : HudTest
{
    private static List<PopupMessage> LivePopups(UIManager ui) =>
        ui.Canvas!.GameObject.GetComponentsInChildren<PopupMessage>();

    [Fact]
    public void TwoPopupsInOneFrameBothRiseFadeAndReturnToThePool()
    {
        var ui = UIManager.Ensure();
        Step();
        ui.ShowPopupMessage("Buy Succeed!");
        ui.ShowPopupMessage("Not enough gold!");
        // The list is taken while the pop-ups are live, because a later search no longer finds
        // them once they are back in the pool.
        var popups = LivePopups(ui);
        Assert.Equal(2, popups.Count);
        Assert.Equal(new[] { "Buy Succeed!", "Not enough gold!" }, popups.Select(p => p.MessageText!.Value));

        // At 0.4 s a pop-up still rests in the middle, fully opaque. At 1.0 s it is partly faded
        // and on its way up, and by 1.6 s it is gone.
        StepSeconds(0.4f);
        Assert.All(popups, p => Assert.Equal(1f, p.CanvasGroup!.Alpha));
        Assert.All(popups, p => Assert.Equal(0f, p.RectTransform!.AnchoredY));
        StepSeconds(0.6f);
        Assert.All(popups, p => Assert.InRange(p.CanvasGroup!.Alpha, 0.01f, 0.99f));
        Assert.All(popups, p => Assert.InRange(p.RectTransform!.AnchoredY, 1f, 499f));
        StepSeconds(0.6f);
        Assert.Empty(LivePopups(ui));
        Assert.All(popups, p => Assert.False(Pool.IsSpawned(p.GameObject)));

        // Reused from the pool: it starts its life again in the middle, opaque.
        ui.ShowPopupMessage("again");
        var reused = Assert.Single(LivePopups(ui));
        Assert.Contains(reused, popups);
        Assert.Equal(1f, reused.CanvasGroup!.Alpha);
        Assert.Equal(0f, reused.RectTransform!.AnchoredY);
    }

    [Fact]
    public void APopupRaisedInTheLevelIsDrawnOverTheLevelAndReturnsToThePool()
    {
        LoadLevelSceneWithHud();
        var ui = UIManager.Ensure();
        Step();
        PlayerNotice.Show("Not enough power!");
        var popup = Assert.Single(LivePopups(ui));
        // The canvas belongs to the persistent scene, not to the level that was loaded before it
        // was asked for.
        Assert.Equal(SceneRegistry.Persistent, ui.Canvas!.GameObject.Scene);

        var queue = new RenderQueue();
        RenderPipeline.Build(queue);
        // The render queue is searched for the text itself, since a live object alone does not
        // prove that anything is drawn; -1 means not found.
        int text = -1;
        var overlay = queue.Overlay;
        for (int i = 0; i < overlay.Length; i++)
        {
            if (overlay[i].Kind == OverlayKind.Text && overlay[i].Text == "Not enough power!") text = i;
        }
        Assert.True(text >= 0, "the pop-up is drawn");

        StepSeconds(1.6f);
        Assert.False(Pool.IsSpawned(popup.GameObject));
        // Going back to the pool takes the object out of use but must not destroy it, or it could
        // not be used again.
        Assert.False(popup.IsDestroyed);
    }

    [Fact]
    public void ThePopupCanvasDrawsAboveTheLevelInterface()
    {
        var hud = LoadLevelSceneWithHud();
        var ui = UIManager.Ensure();
        Step();
        Assert.True(ui.Canvas!.SortingOrder > hud.GetComponent<Canvas>()!.SortingOrder);
        Assert.Same(hud.GetComponent<Canvas>(), ui.GameSceneCanvas);
    }
}
