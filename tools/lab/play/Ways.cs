using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Stats;
using Ombrix.Game.Terrain.Platforms;
using Ombrix.Game.Terrain.Platforms.Drivers;

namespace Ombrix.Lab.Play;

/// <summary>
/// Whether a level was played the way it is built to be, watched frame by frame: every lift that goes when stood on
/// carried the hero, and so did every platform a key drives and every spreading row of a level outside the test
/// levels (a test level may show one that nobody rides), and before the level that shows the wall climb he never rose above where he last stood by more
/// than his jump and air jump reach: a higher rise is a climb up a wall by jumping off it again and again.
/// </summary>
sealed class Ways
{
    /// <summary>The campaign level whose sign first shows the wall climb.</summary>
    const string WallClimbShown = "1-3";

    /// <summary>What the stepped rise of a jump may overshoot its exact height by.</summary>
    const float Slack = 0.3f;

    readonly bool _climbShown;
    readonly Dictionary<STPlatformCatcher, bool> _lifts = [];
    float _stoodAt = float.NaN;
    float _highest;
    Vector2 _climbAt;

    /// <summary>How high the jump and the air jump take him, one after the other, from his speed and weight.</summary>
    float _reach = float.PositiveInfinity;

    public Ways(string level)
    {
        var order =
            ConfigLoader.instance?.config.worlds.SelectMany(w => w.levels).Select(l => l.levelPath).ToList() ?? [];
        var index = order.IndexOf(level);
        var shown = order.IndexOf(WallClimbShown);
        // A level outside the campaign is no lesson plan's: nothing is held back there.
        _climbShown = index < 0 || shown < 0 || index >= shown;
        foreach (var lift in Runtime.Current?.FindAll<ObjectElevatorArrow>() ?? [])
            if (lift.Get<STPlatformCatcher>() is { } catcher)
                _lifts[catcher] = false;
        if (!level.StartsWith("test/", StringComparison.Ordinal))
            foreach (var catcher in Runtime.Current?.FindAll<STPlatformCatcher>() ?? [])
                if (Driven(catcher.Node))
                    _lifts[catcher] = false;
    }

    /// <summary>A platform that only goes when something drives it, or a row that only carries a rider who stands
    /// on it: one the level built the way over.</summary>
    static bool Driven(Node platform) =>
        platform.Get<STObjectElevatorPath>() != null
        || platform.Get<ObjectElevatorPath>() != null
        || platform.Get<ObjectMoveableGround>() != null
        || platform.Get<ObjectPlatformScaleUpDown>() != null;

    public void Step()
    {
        if (Runtime.Current?.Find<STPlayerController>() is not { m_physicBody: { } body } hero)
            return;
        foreach (var catcher in _lifts.Keys.ToList())
            if (!catcher.IsDestroyed && catcher.Carries(body))
                _lifts[catcher] = true;
        var y = hero.Node.Position2.Y;
        if (hero.Get<STPlayerStats>()?.isGround == true && body.VelocityY < 0.1f || float.IsNaN(_stoodAt))
            _stoodAt = y;
        var gravity = -Physics.Gravity.Y * body.GravityScale;
        _reach = gravity > 0 ? hero.m_jumpSpeed * hero.m_jumpSpeed / gravity : float.PositiveInfinity;
        if (y - _stoodAt > _highest)
            (_highest, _climbAt) = (y - _stoodAt, hero.Node.Position2);
    }

    /// <summary>What the play did that the level does not mean a player to do; null when nothing.</summary>
    public string? Fault()
    {
        var missed = _lifts.Where(l => !l.Value).Select(l => l.Key.Node.Name).ToList();
        if (missed.Count > 0)
            return $"the hero went past {string.Join(", ", missed)} without riding it";
        if (!_climbShown && _highest > _reach + Slack)
            return $"the hero rose {_highest:0.0} over where he stood, to {_climbAt}: more than his two jumps reach "
                + $"({_reach:0.0}), before {WallClimbShown} shows the wall climb";
        return null;
    }
}
