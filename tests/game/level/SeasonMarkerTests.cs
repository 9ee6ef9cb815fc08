/*
 * Moves a hero through background zones and compares the seasons announced, which the
 * constructor's handler gathers in _changes. Set up with false, a zone goes by the side he comes
 * from; set up with true, it gives the first season on entering and the second on leaving.
 */
using System.Numerics;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Scenery;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Tests.Level;

public class SeasonMarkerTests : LevelTest
{
    readonly List<Season> _changes = [];

    public SeasonMarkerTests() => GameController.changeBackgroundEvent += (s, _) => _changes.Add(s);

    [Fact]
    public void A_marker_switches_to_the_end_season_going_right_and_back_to_the_start_going_left()
    {
        Zone<ObjectChangeBackground>(
            Vector2.Zero,
            new Vector2(1, 4),
            m => m.Setup(Season.OmbrixBridghe, Season.Factory, false)
        );
        var hero = Player(new Vector2(-3, 0));
        MoveTo(hero, new Vector2(-0.2f, 0));
        MoveTo(hero, new Vector2(3, 0));
        // He stops at 0.2, still inside the zone, so the change back must come on entering from
        // the right, without his leaving.
        MoveTo(hero, new Vector2(0.2f, 0));
        Assert.Equal([Season.Factory, Season.OmbrixBridghe], _changes);
    }

    [Fact]
    public void An_area_holds_its_season_inside_and_goes_quiet_after_the_level_end()
    {
        Zone<ObjectChangeBackground>(Vector2.Zero, new Vector2(4, 4), m => m.Setup(Season.Ship, Season.Factory, true));
        var hero = Player(new Vector2(-6, 0));
        MoveTo(hero, Vector2.Zero);
        MoveTo(hero, new Vector2(-6, 0));
        // The same walk in and out after the finish event must add nothing to the two changes
        // already heard.
        GameController.finishEvent?.Invoke(Vector2.Zero, Vector2.Zero);
        MoveTo(hero, Vector2.Zero);
        MoveTo(hero, new Vector2(-6, 0));
        Assert.Equal([Season.Ship, Season.Factory], _changes);
    }

    [Fact]
    public void The_markers_ignore_a_dead_hero_one_until_his_revival_the_other_while_he_has_no_hit_points()
    {
        Zone<ObjectChangeBackground>(Vector2.Zero, new Vector2(4, 4), m => m.Setup(Season.Ship, Season.Ship, true));
        Zone<STObjectChangeBackground>(
            new Vector2(20, 0),
            new Vector2(4, 4),
            m => m.Setup(Season.Factory, Season.Factory, true)
        );
        var hero = Player(new Vector2(-6, 0), offset: new Vector2(0, 1));
        var hp = STGameModel.m_hp;
        GameController.ballHurtEvent?.Invoke(true);
        STGameModel.m_hp = 0;
        MoveTo(hero, Vector2.Zero);
        MoveTo(hero, new Vector2(20, 0));
        Assert.Empty(_changes);

        // One marker waits for the revival event and the other for hit points, so both are given
        // before he moves again.
        GameController.updateRevivalCameraEvent?.Invoke(Vector3.Zero);
        STGameModel.m_hp = 3;
        // He starts inside the zone at 20, so going to 0 and back leaves and enters each zone
        // once: two changes from each.
        MoveTo(hero, Vector2.Zero);
        MoveTo(hero, new Vector2(20, 0));
        // Leaving one area and entering the other in the same step: both sides count, in either order.
        _changes.Sort();
        Assert.Equal([Season.Factory, Season.Factory, Season.Ship, Season.Ship], _changes);
        STGameModel.m_hp = hp;
    }
}
