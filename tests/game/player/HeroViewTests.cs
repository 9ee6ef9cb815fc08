/*
 * Has the hero jump, jump again in the air and land, and samples the live jump effects after each.
 * The samples keep animation name and position in the order seen, so one list proves both which
 * puff played and where.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Pool;

namespace Ombrix.Game.Tests.Player;

public sealed class HeroViewTests : HeroLevel
{
    [Fact]
    public async Task Jumps_and_landings_kick_up_their_own_puff_at_his_feet_which_goes_back_to_the_pool()
    {
        await Load();
        var pools = new Node("pools");
        pools.Add<PoolManager>();
        Host.Stage.Add(pools);
        // The pool gets a frame on the stage before the first jump asks for an effect.
        Host.Frame();

        var puffs = new List<(string Animation, float X, float Y)>();
        Tap(Key.Space);
        Host.Frame();
        Host.Frame();
        Collect();
        Assert.True(Host.Until(() => Body.VelocityY < 0, 1));
        Tap(Key.Space);
        Host.Frame();
        Host.Frame();
        Collect();
        Assert.True(Host.Until(() => Stats.isGround, 2));
        Host.Frame();
        Host.Frame();
        Collect();

        // Distinct drops puffs caught by more than one sample but keeps first-seen order, so the
        // sequence must be ground jump, air jump, landing.
        Assert.Equal(["jump", "jump_double", "animation"], puffs.Select(p => p.Animation).Distinct());
        Assert.Equal(Start.X, puffs[0].X, 2);
        Assert.Equal(Start.Y, puffs[^1].Y, 1);

        Host.Seconds(0.6f);
        Assert.Empty(Live());

        void Collect()
        {
            foreach (var f in Live())
                if (f.Current(0) is { IsEmpty: false } p)
                    puffs.Add((p.Name, f.Node.Position2.X, f.Node.Position2.Y));
        }
    }

    List<Figure> Live() =>
        [.. Level.GetAllInChildren<Figure>().Where(f => f.Node.Name.StartsWith("fx-jump", StringComparison.Ordinal))];
}
