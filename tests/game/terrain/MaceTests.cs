/*
 * Drives the maces of a scripted level through their cycle of warning, fall, rest and climb, and
 * checks the head's height, the hero's hp and the winch sound along the way. The guard is set off
 * by walking the hero under it, the keyed mace by GameController.DoTrigger. The mace's own node
 * trembles sideways while its child "head" does the falling, so the tests watch the two apart.
 * Resting tells whether a cycle is running, and EndPos where the head will land.
 */
using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Level;
using Ombrix.Game.Tests.Services;

namespace Ombrix.Game.Tests.Terrain;

/// <summary>The maces of their hall: the guard that drops while the hero is under it, and the one on a key.</summary>
public sealed class MaceTests : ScriptedLevel
{
    /// <summary>
    /// Searched anew at each use, so a test that destroys the mace must keep the node in a local
    /// beforehand.
    /// </summary>
    Node Guard => Level.FindDeep("guard")!;

    Node Keyed => Level.FindDeep("keyed")!;

    static Node Head(Node mace) => mace.Find("head")!;

    [Fact]
    public async Task The_guard_trembles_crashes_down_on_the_hero_and_goes_on_while_he_stays()
    {
        await LoadScripted("level-test/maces");
        // Armor is static state and would lessen the blow; at zero the hit takes exactly the 40
        // checked below.
        STGameModel.m_armor = 0;
        var mace = Guard.Get<STObjectMace>()!;
        var top = Head(Guard).Position2;
        Assert.True(mace.Resting);
        // Its landing point is the ground under it, the head resting on it.
        Assert.Equal(Hero.Position2.Y + 0.65f, mace.EndPos.Y, 1);

        Press(Key.Right);
        Assert.True(Host.Until(() => Hero.Position2.X > Guard.Position2.X - 0.3f, 3), State());
        Release(Key.Right);
        Assert.False(mace.Resting);
        // The warning: the mace trembles, the head still hangs.
        var tremble = 0f;
        // Keeps the largest offset from the guard's place at x 14, since a single frame could
        // catch the swing as it passes through the middle.
        for (var i = 0; i < 18; i++)
        {
            Host.Frame();
            tremble = MathF.Max(tremble, MathF.Abs(Guard.Position2.X - 14));
        }
        Assert.InRange(tremble, 0.02f, 0.16f);
        Assert.Equal(top.Y, Head(Guard).Position2.Y);
        Assert.Equal(Hp, STGameModel.m_hp);
        Assert.True(Host.Until(() => STGameModel.m_hp < Hp, 2), "the head never reached the hero");
        // Until stops on the first frame that hp drops, so this measures one blow.
        Assert.Equal(Hp - 40, STGameModel.m_hp);
        Assert.True(mace.ChainSounding || Head(Guard).Position2.Y < top.Y);

        // Down, a rest, back up; the hero stands under it still, so it warns and drops again.
        Assert.True(Host.Until(() => Head(Guard).Position2.Y < top.Y - 3, 3));
        Assert.True(
            Host.Until(() => Head(Guard).Position2.Y > top.Y - 0.001f, 5),
            $"the head is at {Head(Guard).Position2}"
        );
        // Back at the top but not at rest, because the hero is still below; with nobody there the
        // cycle would end here.
        Assert.False(mace.Resting);
        Assert.True(Host.Until(() => Head(Guard).Position2.Y < top.Y - 1, 3), $"it never dropped again; {State()}");
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public async Task A_keyed_mace_drops_once_for_each_key_that_finds_it_at_the_top()
    {
        await LoadScripted("level-test/maces");
        var mace = Keyed.Get<STObjectMace>()!;
        var head = Head(Keyed);
        var top = head.Position2;
        Seconds(0.2f);
        GameController.DoTrigger("mace-keyed", true, null);
        // No frame has run since the key, so the cycle begins within the DoTrigger call itself.
        Assert.False(mace.Resting);
        Seconds(0.5f);
        // A key while it falls is not heard.
        GameController.DoTrigger("mace-keyed", true, null);
        Assert.True(Host.Until(() => Vector2.Distance(head.Position2, mace.EndPos) < 0.01f, 2));
        Assert.True(Host.Until(() => mace.Resting, 5), $"the head is at {head.Position2}");
        Assert.Equal(top, head.Position2);
        // A key remembered from the fall would send the head down again during this second; it
        // stays up, so that key was dropped and not queued.
        Seconds(1);
        Assert.Equal(top, head.Position2);
        GameController.DoTrigger("mace-keyed", true, null);
        Seconds(0.5f);
        Assert.True(head.Position2.Y < top.Y);
    }

    [Fact]
    public async Task A_mace_leaves_no_winch_sounding_when_it_goes_mid_cycle()
    {
        await LoadScripted("level-test/maces");
        var mace = Guard.Get<STObjectMace>()!;
        Press(Key.Right);
        Assert.True(Host.Until(() => mace.ChainSounding, 5), State());
        Release(Key.Right);
        // Taken while the chain sounds, so that the source can still be asked after its mace is
        // gone.
        var winch = mace.Chain!;
        Assert.True(winch.IsPlaying);
        var guard = Guard;
        InFrame.Run(Host, () => Component.Destroy(guard));
        Seconds(0.1f);
        Assert.True(guard.IsDestroyed);
        // A sound that does not loop may play out to its end; only a looping one would go on for
        // ever.
        Assert.False(winch.IsPlaying && winch.Loop, "the winch plays on after its mace");
    }

    /// <summary>
    /// The mace hangs at y 8. Without a custom end the landing point is the head's own height, 6.6,
    /// which is 1.4 under the node. With one, the drop is counted from the node: 8 - 4 = 4.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 6.6f)]
    [InlineData(true, 4, 4)]
    public async Task A_mace_with_no_ground_under_it_keeps_its_head_where_it_hangs(bool custom, float drop, float landY)
    {
        await LoadScripted("level-test/maces");
        var handle = Assets.Instantiate("mace", Level, new Vector3(10, 8, 0));
        Assert.True(Host.Until(() => handle.IsDone, 5));
        var mace = handle.Result!.Get<STObjectMace>()!;
        // Nothing counts as ground for it.
        mace.m_layer = 0;
        (mace.useCustomEndPos, mace.customEndPos) = (custom, drop);
        Seconds(0.1f);
        Assert.Equal(new Vector2(10, landY), mace.EndPos);
    }
}
