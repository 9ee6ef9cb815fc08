/*
 * Plays the soul-scarecrow's dash and cuts against a live hero, then its refusal to start against
 * an invisible one, its halt when he vanishes mid-attack, and its death. The constructor sets up
 * the game state, and each test must call Load first, since that fills the fields the helpers
 * read. Time moves only as the tests step the host, and State() explains a wait that ran out.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Monsters.Bosses;
using Ombrix.Game.Monsters.Bosses.Scarecrow;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;
using Ombrix.Pack;

namespace Ombrix.Game.Tests.Monsters;

public sealed class SoulScarecrowTests : GameTest
{
    Node _level = null!;
    Node _hero = null!;
    STMonsterSoulScarecrow _ghost = null!;

    public SoulScarecrowTests()
    {
        UseWorldSizes(10);
        MainModel.InitGameInfo(0, 0, PlayMode.Normal);
        STGameController.Init();
    }

    /// <summary>
    /// Waits up to ten seconds for the level, then runs 0.2 s of play, so the ghost may already
    /// have started when a test takes over.
    /// </summary>
    async Task Load()
    {
        var assets = await CompiledContent.Open();
        var handle = assets.Instantiate("level-test/soul-scarecrow");
        Assert.True(Host.Until(() => handle.IsDone, 10), string.Join("\n", Host.Errors));
        _level = handle.Result!;
        _hero = _level.FindDeep("hero")!;
        _ghost = _level.FindDeep("soul-scarecrow")!.Get<STMonsterSoulScarecrow>()!;
        Host.Seconds(0.2f);
    }

    string Animation => _ghost.figure!.Current(0)?.Name ?? "";

    string State() =>
        $"at {_ghost.Node.Position2} state {_ghost.m_currentState} anim {Animation}, hero at {_hero.Position2} hp {STGameModel.m_hp}";

    [Fact]
    public async Task Started_it_dashes_cuts_twice_stands_and_dashes_again()
    {
        await Load();
        Assert.True(_ghost.startBehaviour, "its sensor starts it: " + State());
        Assert.True(Host.Until(() => _ghost.m_currentState == ScytheDash.BodyState.Move, 0.5f), State());
        Assert.Equal(-1, _ghost.Node.LocalScale.X);
        // Read before the cut lands so the loss can be checked exactly: armour is cut to a whole
        // number first, so 2.7 would take 2 off the damage.
        var hp = STGameModel.m_hp;
        Assert.True(Host.Until(() => Animation == "attack", 4), State());
        Assert.True(Host.Until(() => STGameModel.m_hp < hp, 1), "the first cut missed: " + State());
        // Its cut is not scaled for the player's progress.
        Assert.Equal(hp - (_ghost.m_scytheDamage - (int)STGameModel.m_armor), STGameModel.m_hp);
        STGameController.UpdatePlayerImmunity(false, false);
        // The state still reads Attack while it stands after its cuts, so the idle animation is
        // what marks the pause.
        Assert.True(
            Host.Until(() => Animation == "idle" && _ghost.m_currentState == ScytheDash.BodyState.Attack, 3),
            State()
        );
        // The next dash finds the hero in reach at once and cuts again.
        Assert.True(Host.Until(() => Animation == "attack", 2.2f), State());
    }

    [Fact]
    public async Task It_never_starts_while_the_hero_is_invisible()
    {
        await Load();
        // Its sensor can start it during Load, so it is stopped first and the start below is tried
        // with the hero already invisible.
        _ghost.PauseBehaviour();
        _hero.Get<STPlayerStats>()!.isInvisible = true;
        var at = _ghost.Node.Position2;
        _ghost.StartBehaviour();
        Host.Seconds(1);
        Assert.False(_ghost.startBehaviour);
        Assert.Equal(at, _ghost.Node.Position2);
    }

    [Fact]
    public async Task The_hero_turning_invisible_during_its_second_cut_leaves_it_standing_for_good()
    {
        await Load();
        Assert.True(Host.Until(() => Animation == "attack", 4), State());
        STGameController.UpdatePlayerImmunity(false, false);
        // The animation's name already matched in the wait above, so the state and a time under
        // 0.1 s are needed too, to catch a cut just beginning.
        Assert.True(
            Host.Until(
                () =>
                    Animation == "attack"
                    && _ghost.m_currentState == ScytheDash.BodyState.Attack
                    && _ghost.figure!.Current(0)!.Time < 0.1f,
                3
            ),
            State()
        );
        _hero.Get<STPlayerStats>()!.isInvisible = true;
        Host.Seconds(0.2f);
        Assert.Equal("idle", Animation);
        var at = _ghost.Node.Position2;
        // Showing him again for four seconds proves the halt lasts and does not merely wait for
        // him to reappear.
        _hero.Get<STPlayerStats>()!.isInvisible = false;
        Host.Seconds(4);
        Assert.Equal(ScytheDash.BodyState.Idle, _ghost.m_currentState);
        Assert.Equal(at, _ghost.Node.Position2);
    }

    [Fact]
    public async Task Struck_down_it_stops_and_goes_when_its_dead_animation_ends()
    {
        await Load();
        Host.Seconds(0.3f);
        var node = _ghost.Node;
        // No frame runs before the next two checks, so the blow itself must reset the state and
        // switch off the touch node; only the removal may take time.
        node.SendMessage("OnHit", new DamageDealerInfo { damage = 500, attacker = _hero });
        Assert.Equal(ScytheDash.BodyState.Idle, _ghost.m_currentState);
        Assert.False(node.Find("touch")!.ActiveSelf);
        Assert.True(Host.Until(() => node.IsDestroyed, 2));
    }
}
