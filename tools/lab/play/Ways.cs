using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Stats;
using Ombrix.Game.Terrain.Platforms;

namespace Ombrix.Lab.Play;

/// <summary>
/// Whether a level was played the way it is built to be, watched frame by frame: every lift that goes when stood on
/// carried the hero, and before the level that shows the wall climb he never climbed a wall by jumping off it again
/// and again (more than the jump and the air jump between two touches of the ground).
/// </summary>
sealed class Ways
{
    /// <summary>The campaign level whose sign first shows the wall climb.</summary>
    const string WallClimbShown = "1-3";

    readonly bool _climbShown;
    readonly Dictionary<STPlatformCatcher, bool> _lifts = [];
    int _mostJumps;
    Vector2 _climbAt;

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
    }

    public void Step()
    {
        if (Runtime.Current?.Find<STPlayerController>() is not { m_physicBody: { } body } hero)
            return;
        foreach (var catcher in _lifts.Keys.ToList())
            if (!catcher.IsDestroyed && catcher.Carries(body))
                _lifts[catcher] = true;
        var watch = hero.Get<JumpWatch>() ?? hero.Node.Add<JumpWatch>();
        if (watch.Standing)
            watch.InAir = 0;
        if (watch.InAir > _mostJumps)
            (_mostJumps, _climbAt) = (watch.InAir, hero.Node.Position2);
    }

    /// <summary>Hears the jumps the hero's controller makes: it tells his view of each.</summary>
    sealed class JumpWatch : Component
    {
        /// <summary>Jumps made since he last stood on the ground.</summary>
        public int InAir;

        STPlayerStats? _stats;
        Body? _body;

        /// <summary>On the ground and not on his way up from it.</summary>
        public bool Standing =>
            (_stats ??= Get<STPlayerStats>())?.isGround == true && (_body ??= Get<Body>())?.VelocityY < 0.1f;

        public void OnJumpView(int index) =>
            InAir = (_stats ??= Get<STPlayerStats>())?.isGround == true ? 1 : InAir + 1;
    }

    /// <summary>What the play did that the level does not mean a player to do; null when nothing.</summary>
    public string? Fault()
    {
        var missed = _lifts.Where(l => !l.Value).Select(l => l.Key.Node.Name).ToList();
        if (missed.Count > 0)
            return $"the hero went past {string.Join(", ", missed)} without riding it";
        if (!_climbShown && _mostJumps > 2)
            return $"the hero climbed a wall with {_mostJumps} jumps in the air at {_climbAt} before {WallClimbShown} shows how";
        return null;
    }
}
