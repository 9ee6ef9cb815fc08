using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Core;

/// <summary>The level's on-screen controls keep clear of an unsafe left edge of the screen.</summary>
public sealed class SafeAreaTests : GameTest
{
    [Fact]
    public async Task A_safe_area_edge_moves_the_controls_left_side_in_by_its_width_and_none_leaves_them_in_place()
    {
        var open = CompiledContent.Open();
        Assert.True(Host.Until(() => open.IsCompleted, 60));
        MainModel.gameInfo = new GameInfo(0, 0, 0, PlayMode.Normal);
        var assets = await open;

        (Vector2 Position, Vector2 Size, float Left, float Right) Controls(float safeLeft)
        {
            SafeAreaHelper.SafeAreaLeft = safeLeft;
            try
            {
                var made = assets.Instantiate("gameplay-hud");
                Assert.True(Host.Until(() => made.IsDone, 10));
                var hud = made.Result!;
                // The controls come in when play begins.
                var rect = hud.Find("controls")!.Get<UiRect>()!;
                rect.Node.SetActive(true);
                Host.Frames(2);
                hud.Get<Canvas>()!.Refresh();
                float X(string button) => hud.InverseTransformPoint(rect.Node.Find(button)!.Position).X;
                var seen = (rect.AnchoredPosition, rect.SizeDelta, X("left"), X("fight"));
                Component.Destroy(hud);
                Host.Frame();
                return seen;
            }
            finally
            {
                SafeAreaHelper.SafeAreaLeft = 0;
            }
        }

        // A desktop window has no unsafe edge: the controls stay as the layout places them, a little past each edge
        // and lifted over the banner.
        var desktop = Controls(0);
        Assert.Equal((new Vector2(0, 60), new Vector2(100, 100)), (desktop.Position, desktop.Size));

        // With a notch 80 wide on the left the walking buttons move in by 80; the fight button on the right stays.
        var notched = Controls(80);
        Assert.Equal((new Vector2(40, 60), new Vector2(20, 100)), (notched.Position, notched.Size));
        Assert.Equal(desktop.Left + 80, notched.Left, 3);
        Assert.Equal(desktop.Right, notched.Right, 3);
    }
}
