using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Bosses.SoulKeeper;
using Ombrix.Game.Monsters.Bosses.Stick;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Pets;
using Ombrix.Game.Player.Weapons;
using Ombrix.Game.Player.Weapons.Ranged;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Terrain.Platforms.Falling;

namespace Ombrix.Lab.Play;

/// <summary>
/// Plays the hero along a route with a player's keys only: walks to each waypoint, jumps at walls, gaps and
/// ledges (with the air jump when a jump falls short), and fights what stands in the way. It reads the level
/// through physics probes and the monsters' own health, never through the hero's insides, so that routes survive
/// tuning.
/// </summary>
sealed class Pilot
{
    const float Reach = 0.45f;
    const float FightRange = 2.4f;
    const float FightInterval = 0.3f;

    /// <summary>How far above a monster the hero stands when he is on its head rather than beside it.</summary>
    const float RideHeight = 0.5f;

    /// <summary>Game seconds without coming nearer a waypoint high above him before the pilot goes back one.</summary>
    const float FallenSeconds = 8f;

    /// <summary>Game seconds the pilot waits at a gap's edge for a slab hanging low over it.</summary>
    const float SlabWait = 3f;

    /// <summary>How far a monster's blow throws the hero back.</summary>
    const float KnockBack = 2.5f;

    /// <summary>Ground the pilot wants on both sides to take on a flier: its blows throw him on through the air.</summary>
    const float FlierClearance = 6f;

    /// <summary>The highest step up that stops a knock-back as the ground does.</summary>
    const float StepUp = 4.5f;

    /// <summary>How far over his feet a blow reaches a monster's middle.</summary>
    const float BlowHeight = 1.6f;

    /// <summary>How much higher both jumps take his blow: a flier hovering that much over a blow from the ground is
    /// struck from a leap.</summary>
    const float LeapRise = 3.2f;

    /// <summary>How much higher than a blow's reach a flier may still hang when he strikes on the way up: he rises on
    /// into it while the blow comes down.</summary>
    const float RisingReach = 0.6f;

    /// <summary>How far to the side of a dark bat's needle he leaps at it from.</summary>
    const float NeedleBerth = 1.1f;

    /// <summary>How far to the side of a dark bat an archer leaps at it from: his arrow leaves the bow ahead of him,
    /// and a bow aims only so far up.</summary>
    const float ArrowBerth = 2.2f;

    /// <summary>The longest a leap at a flier lasts, both jumps.</summary>
    const float LeapSeconds = 1.2f;

    /// <summary>How far across and up or down a monster may be for the pilot clearing an arena to go after it: about
    /// what the screen shows around the hero.</summary>
    static readonly Vector2 ViewRange = new(16, 6);

    /// <summary>A move this long in one frame is no step: the hero was put back at a save point.</summary>
    const float Teleport = 4f;
    const int GroundMask = 1 << HeroLayers.Ground | 1 << HeroLayers.OneWay;

    readonly Route _route;
    readonly List<STObjectInteractive> _targets = [];

    /// <summary>Seconds the pilot fights one foe whose hit points do not fall before it passes it by.</summary>
    const float UnhurtSeconds = 6;

    /// <summary>Seconds a foe passed by is left alone.</summary>
    const float PassBySeconds = 20;

    // The foe fought now, its hit points and since when they have stood; the foes passed by, until when. A foe the
    // blows cannot reach (a flier below a plank that an invisible hero does not draw to him) would hold him for ever.
    STObjectInteractive? _fought;
    float _foughtHp;
    float _foughtSince;
    readonly Dictionary<STObjectInteractive, float> _passedBy = [];
    int _next;
    int _heldDirection;
    float _now;
    float _lastFight = -1;
    float _lastJump = -1;
    bool _hurt;
    float _waitUntil = -1;
    float _bestDistance = float.MaxValue;
    float _progressAt;
    Vector2? _lastAt;

    /// <summary>When the leap at a hovering flier began; below 0 when none is under way.</summary>
    float _leapFrom = -1;

    /// <summary>Whether the foe picked this frame hangs over a blow's reach and is struck from a leap.</summary>
    bool _leap;

    /// <summary>A board waypoint was reached: he stands where he is until its platform is under the next one.</summary>
    bool _aboard;

    /// <summary>While clearing an arena: when a monster was last in view.</summary>
    float? _clearingSeen;

    /// <summary>While clearing: when a dark bat in view last came down to stab, or the clearing began.</summary>
    float _batStoopedAt;

    /// <summary>Seconds a player waits at a clearing for a dark bat that keeps off, not coming down to stab, before
    /// he leaves it and goes on.</summary>
    const float BatPatience = 12f;

    /// <summary>The clearing was taken up again at a shut gate, after its own waypoint was passed.</summary>
    bool _backFromGate;

    public Pilot(Route route) => _route = route;

    /// <summary>Waypoints reached so far.</summary>
    public int Reached => _next;

    /// <summary>Game seconds since the pilot last came closer to its waypoint.</summary>
    public float Stuck => _now - _progressAt;

    /// <summary>Decides this frame's keys; call before each frame.</summary>
    public void Step(float seconds)
    {
        _now = seconds;
        var hero = Runtime.Current?.Find<STPlayerController>();
        if (hero == null || !hero.Enabled)
        {
            Hold(0);
            return;
        }
        _hurt = hero.m_hurting;
        var at = hero.Node.Position2;
        var grounded = Ground(at + new Vector2(0, 0.25f), 0.45f);
        // Back at a save point after a life lost: walk on from the first waypoint past it.
        if (_lastAt is { } last && Vector2.Distance(last, at) > Teleport)
            Rewind(at);
        _lastAt = at;
        if (_now < _waitUntil)
        {
            Hold(0);
            return;
        }

        var target = _next < _route.Points.Count ? _route.Points[_next] : (Waypoint?)null;
        var goal = target?.At ?? at + new Vector2(50, 0);
        var way = goal;
        var hunting = false;
        if (_clearingSeen is { } seen && target is { } clearing)
        {
            if (clearing.Action == WaypointAction.Boss && !BossStanding())
            {
                _clearingSeen = null;
                Advance();
                return;
            }
            if (Prey(at) is { } prey)
            {
                _clearingSeen = _now;
                goal = prey;
                hunting = true;
                // An archer waits at the clearing's place for a boss whose round brings it back to him, and leaves
                // what it calls up until it is down: going after those would take him off the place he shoots from.
                // But what holds a shield up he goes after as a blade does, and a boss rooted to its place he walks
                // up to until his arrows reach it.
                if (Archer() && BossStanding() && !ShieldUp() && !BossRooted())
                    goal = clearing.At;
            }
            else if (clearing.Action != WaypointAction.Boss && _now - seen >= clearing.Seconds && !ShieldUp())
            {
                // On to the next waypoint from the next frame, which measures the progress towards it afresh.
                _clearingSeen = null;
                // Back from a shut gate, the waypoint past it is still to be reached.
                if (!_backFromGate)
                    Advance();
                _backFromGate = false;
                return;
            }
            else
            {
                // Between two waves: stand and wait for the next to come out.
                Hold(0);
                return;
            }
        }
        // Going over a boss: that jump is seen through first.
        if (_vaultFrom >= 0)
        {
            if (Vault(grounded, hero))
                return;
            _vaultFrom = -1;
        }
        // Come to rest on a boss's back, where no blow reaches it: off it on the near side, with a jump. One whose
        // blows land on a body standing over what he stands on (the golem's trunk over its heap of slag) he fights
        // from where he stands, as a player does.
        var reachesFromBack = StruckFromItsBack(at);
        if (
            !grounded
            && !reachesFromBack
            && hero.m_physicBody is { VelocityY: > -2f and < 2f }
            && PerchedOn(at) is { } perch
        )
        {
            Hold(at.X < perch ? -1 : 1);
            Jump();
            return;
        }
        // Thrown over a gap, getting back onto ground comes before any fight.
        var overGap = !grounded && !Ground(at, 5f);
        if (!overGap && Foe(at, grounded) is { } foe)
        {
            // Standing on a monster's head, the blow passes over it: step off it on the route's side, away from
            // whatever was crossed to get here, and turn on it from the ground.
            if (!grounded && !reachesFromBack && at.Y - foe.Y > RideHeight && MathF.Abs(foe.X - at.X) < 1f)
            {
                var off = way.X >= at.X ? 1 : -1;
                Hold(Wall(at + new Vector2(0, 0.5f), off) ? -off : off);
                return;
            }
            var toward = MathF.Sign(foe.X - at.X);
            if (_leap)
            {
                Leap(foe, at, (int)toward, grounded, hero);
                return;
            }
            if (_fought is STObjectBoss boss && KeepsOff(boss, at, foe, (int)toward, grounded, hero))
                return;
            // A blow taken throws the hero back: with a gap at his back, jump over the monster and fight it from
            // its far side.
            if (grounded && GapBehind(at, (int)toward))
            {
                Hold((int)toward);
                Jump();
                return;
            }
            if (toward != hero.m_faceDirection)
                Hold((int)toward);
            else
                Hold(0);
            if (_now - _lastFight >= FightInterval)
            {
                InputState.Tap(Key.S);
                _lastFight = _now;
            }
            return;
        }

        var dx = goal.X - at.X;
        // Once at a board waypoint on a platform he stands still on it, off the waypoint or not, as a player rides
        // an island across until it is where he steps off. A landing is reached only once he stands there: passing
        // over its place in a jump, he comes down onto it first.
        if (
            !hunting
            && target is { } point
            && (MathF.Abs(dx) < Reach || _aboard && PlatformUnder(at))
            && at.Y > goal.Y - 1.5f
            && (point.Action != WaypointAction.Land || Standing(at))
        )
        {
            if (point.Action == WaypointAction.Board && !PlatformAtNext(at))
            {
                _aboard = true;
                Hold(0);
            }
            else
                Arrive(point);
            return;
        }
        // Fallen well below the waypoint he was climbing to (off the planks that lead up to it) and no nearer for
        // long: back to the waypoint before, and up again from there.
        if (
            !hunting
            && target is { Action: not WaypointAction.Board }
            && _next > 0
            && Stuck > FallenSeconds
            && goal.Y > at.Y + 2f
        )
        {
            _next--;
            _bestDistance = float.MaxValue;
            _progressAt = _now;
            return;
        }
        TrackProgress(Vector2.Distance(at, goal));
        var direction = MathF.Abs(dx) < Reach ? 0 : (int)MathF.Sign(dx);
        Hold(direction);
        var climb = goal.Y > at.Y + 1f && MathF.Abs(dx) < 4;
        // Straight below a ledge, only up is left: both jumps from where the hero stands.
        if (direction == 0 && !climb)
            return;

        // A shut gate opens by itself (its arena cleared, its boss down, its lever struck): stand before it rather
        // than climb the wall it is set in.
        if (direction != 0 && Gate(at, direction))
        {
            // Shut on an arena not yet clear (a shielded boss's monsters gone off behind it): back to clearing it.
            if (ShieldUp())
                (_clearingSeen, _backFromGate) = (_now, true);
            Hold(0);
            return;
        }
        var body = hero.m_physicBody;
        var rising = body != null && body.VelocityY > 0.5f;
        var wall =
            direction != 0
            && (Wall(at + new Vector2(0, 0.5f), direction) || Wall(at + new Vector2(0, 1.2f), direction));
        if (grounded)
        {
            var gap = direction != 0 && !Ground(at + new Vector2(direction * 1.1f, 0.25f), 3f);
            // A slab hanging low over the gap would knock the jump down into it: wait at the edge for it to rise
            // or go by. A wall straight ahead (a trench's far side) is no gap's edge: its top is no slab, and he
            // jumps up it.
            if (gap && !wall && Stuck < SlabWait && Ceiling(at + new Vector2(direction * 1.5f, 1f)))
            {
                Hold(0);
                return;
            }
            if (wall || gap || climb || Stuck > 1.5f)
                Jump();
        }
        // At the top of a jump that falls short of a wall, a ledge or the far side of a gap, the air jump (or a
        // jump off the wall) carries on.
        else if (!rising && (wall || climb || Gap(at)) && _now - _lastJump > 0.25f)
            Jump();
    }

    /// <summary>
    /// How a player fights a boss with a bow on its own floor: from where he stands, running from it while it is
    /// under the ground, and going over it with both jumps when it runs at him, has him against a wall or has risen
    /// around him. True when that took this frame's keys.
    /// </summary>
    bool KeepsOff(STObjectBoss boss, Vector2 at, Vector2 foe, int toward, bool grounded, STPlayerController hero)
    {
        // On a ledge over its floor he shoots down at it from where he stands: it cannot come up to him.
        if (!Archer() || at.Y - foe.Y > 1.5f)
            return false;
        var distance = MathF.Abs(foe.X - at.X);
        var cornered = Wall(at + new Vector2(0, 0.5f), -toward) || GapBehind(at, toward, 1.5f);
        // Under the ground it can neither be struck nor block a way: away from it, or past it from a corner.
        if (boss.Node.Find("body") is { ActiveSelf: false })
        {
            Hold(cornered && distance < ChargeDistance ? toward : -toward);
            return true;
        }
        // Risen around him, it burns him and cannot be struck until he is out of it: up and out on the open side.
        var around = boss.Node.Get<Collider>() is { Enabled: false };
        var coming = boss.Node.Get<Body>() is { } body && body.VelocityX * -toward > ChargeSpeed;
        if (grounded && around)
        {
            StartVault(cornered ? toward : -toward);
            return true;
        }
        if (grounded && (coming && distance < ChargeDistance || cornered && distance < StandOff))
        {
            StartVault(toward);
            return true;
        }
        return false;
    }

    /// <summary>
    /// At a flier hovering over his blows, as a player goes at it: face it, jump, take the air jump at the top of the
    /// first while it still hangs over the blow, and strike once it is within a blow, on the way up a little early.
    /// </summary>
    void Leap(Vector2 foe, Vector2 at, int toward, bool grounded, STPlayerController hero)
    {
        // Under a dark bat stopped to stab he steps out from under its needle first, and leaps at it from the side.
        if (grounded && _fought is STMonsterDarkBat && MathF.Abs(foe.X - at.X) < (Archer() ? ArrowBerth : NeedleBerth))
        {
            Hold(toward == 0 ? 1 : -toward);
            return;
        }
        Hold(toward != hero.m_faceDirection ? toward : 0);
        var above = foe.Y - at.Y;
        var rising = hero.m_physicBody is { VelocityY: > 1.5f };
        // An arrow flies straight from his chest: he shoots once he has risen level with the flier.
        var archer = Archer();
        var blow = archer ? ArrowHeight + ArrowLevel : BlowHeight;
        if (grounded)
        {
            if (_now - _leapFrom > 0.3f)
                _leapFrom = _now;
            Jump();
        }
        else if (!rising && above > blow)
            Jump();
        var level = archer
            ? MathF.Abs(above - ArrowHeight) < ArrowLevel
            : above < BlowHeight + (rising ? RisingReach : 0);
        if (!grounded && level && _now - _lastFight >= FightInterval)
        {
            InputState.Tap(Key.S);
            _lastFight = _now;
        }
    }

    void StartVault(int direction)
    {
        (_vaultFrom, _vaultDirection, _vaultAirJump) = (_now, direction, false);
        Hold(0);
        InputState.Tap(Key.Space);
        _lastJump = _now;
    }

    /// <summary>
    /// Over a boss: straight up, the air jump at the top of the first, then on towards its far side high over it.
    /// False once he is down again.
    /// </summary>
    bool Vault(bool grounded, STPlayerController hero)
    {
        var since = _now - _vaultFrom;
        if (since > VaultSeconds || grounded && since > 0.3f)
            return false;
        if (!_vaultAirJump)
        {
            Hold(0);
            if (!grounded && hero.m_physicBody is { VelocityY: < 1.5f })
            {
                InputState.Tap(Key.Space);
                _vaultAirJump = true;
            }
        }
        else
            Hold(_vaultDirection);
        return true;
    }

    /// <summary>Whether the hero holds a bow, whose arrows carry across an arena.</summary>
    static bool Archer() => Runtime.Current?.Find<Weapon>() is BowKind;

    /// <summary>The nearest a hero with a bow against a wall lets a boss come before he goes over it.</summary>
    const float StandOff = 5f;

    /// <summary>How high over his feet an arrow flies.</summary>
    const float ArrowHeight = 1f;

    /// <summary>How far over his chest a flier's middle may hang for his arrow to strike it.</summary>
    const float ArrowLevel = 0.6f;

    /// <summary>How far an archer shoots at a boss from.</summary>
    const float BowReach = 7f;

    /// <summary>A boss moving at him faster than this is running at him: he goes over it once it is this near.</summary>
    const float ChargeSpeed = 4f;

    const float ChargeDistance = 8f;

    /// <summary>The longest a jump over a boss takes, both jumps.</summary>
    const float VaultSeconds = 1.6f;

    /// <summary>When the jump over a boss began; below 0 when none is under way.</summary>
    float _vaultFrom = -1;
    int _vaultDirection;
    bool _vaultAirJump;

    void Arrive(Waypoint point)
    {
        switch (point.Action)
        {
            case WaypointAction.Jump:
                Jump();
                break;
            case WaypointAction.Dash:
                InputState.Tap(Key.D);
                break;
            case WaypointAction.Interact:
                InputState.Tap(Key.E);
                break;
            case WaypointAction.Strike:
                InputState.Tap(Key.S);
                _waitUntil = _now + FightInterval;
                break;
            case WaypointAction.Wait:
                _waitUntil = _now + point.Seconds;
                break;
            case WaypointAction.Clear or WaypointAction.Boss:
                // The waypoint is passed once the arena is clear, or its boss down.
                _clearingSeen = _now;
                _batStoopedAt = _now;
                _bestDistance = float.MaxValue;
                _progressAt = _now;
                return;
        }
        Advance();
    }

    void Advance()
    {
        _next++;
        _aboard = false;
        (_boardedAt, _restingAt) = (null, null);
        _bestDistance = float.MaxValue;
        _progressAt = _now;
    }

    void Rewind(Vector2 at)
    {
        for (var i = 0; i < _next; i++)
            if (_route.Points[i].At.X > at.X + Reach)
            {
                _next = i;
                break;
            }
        _waitUntil = -1;
        _aboard = false;
        (_boardedAt, _restingAt) = (null, null);
        _clearingSeen = null;
        _bestDistance = float.MaxValue;
        _progressAt = _now;
    }

    void TrackProgress(float distance)
    {
        if (distance < _bestDistance - 0.1f)
        {
            _bestDistance = distance;
            _progressAt = _now;
        }
    }

    void Jump()
    {
        // A press made while a blow has him goes off once he is free, wherever that is: the pilot presses again then.
        if (_hurt || _now - _lastJump < 0.12f)
            return;
        InputState.Tap(Key.Space);
        _lastJump = _now;
    }

    /// <summary>Holds one arrow key for the direction (none for 0), releasing the other.</summary>
    void Hold(int direction)
    {
        if (direction == _heldDirection)
            return;
        if (_heldDirection != 0)
            InputState.Release(_heldDirection > 0 ? Key.Right : Key.Left);
        if (direction != 0)
            InputState.Press(direction > 0 ? Key.Right : Key.Left);
        _heldDirection = direction;
    }

    /// <summary>Lets go of every key the pilot holds, as a player does when the level ends.</summary>
    public void LetGo() => Hold(0);

    /// <summary>
    /// The nearest live thing close enough to strike, ahead or behind: a monster or boss, or a crate or wall that
    /// breaks under blows. The hero's own pet and a hanging slab's rope are no target.
    /// </summary>
    Vector2? Foe(Vector2 at, bool grounded)
    {
        _targets.Clear();
        Runtime.Current!.FindAll(_targets);
        Vector2? best = null;
        STObjectInteractive? bestTarget = null;
        var bestDistance = float.MaxValue;
        var bestLeap = false;
        var archer = Archer();
        // A leap once begun is seen through: in the air he keeps after the flier he jumped at.
        var leaping = !grounded && _now - _leapFrom < LeapSeconds;
        // Steps up around him are firm ground too: a blow throws him against them.
        var clear =
            !GapBehind(at, 1, FlierClearance, stepsUp: true) && !GapBehind(at, -1, FlierClearance, stepsUp: true);
        foreach (var target in _targets)
        {
            // A slab's rope is cut on purpose, with the route's strike, never in passing.
            if (
                target.isDead
                || target is ObjectPet or ObjectFallingPlatformRope
                || Shielded(target)
                || _passedBy.GetValueOrDefault(target, float.MinValue) > _now
            )
                continue;
            var p = target.Node.Position2;
            var d = MathF.Abs(p.X - at.X);
            // A boss is struck where its body hangs lowest: a flier's origin is at its middle, not its feet. And one
            // whose body holds him off further than that from its origin is near once he stands against it. An arrow
            // flies at the height of his chest and strikes a body that stands that high, from a ledge over it too.
            var top = p.Y;
            if (target is STObjectBoss)
                foreach (var body in target.Node.GetAll<Collider>())
                    if (body is { Enabled: true, IsTrigger: false })
                    {
                        (p.Y, top) = (MathF.Min(p.Y, body.Bounds.Min.Y), MathF.Max(top, body.Bounds.Max.Y));
                        var (min, max) = (body.Bounds.Min.X, body.Bounds.Max.X);
                        if (MathF.Max(min - at.X, at.X - max) < Reach)
                            d = MathF.Min(d, MathF.Max(0, MathF.Max(min - at.X, at.X - max)));
                    }
            var shot = archer && target is STObjectBoss && top > at.Y + ArrowHeight;
            // From the ground the rising cut reaches a chasing flier (bone fly, soul creep, flame skull) hovering above
            // his head, but only with no gap near on either side: the cuts carry him after it, and its blows throw
            // him. In the air he goes after none above him, which would draw him off his jump.
            var above = p.Y - at.Y;
            // A leap at a dark bat is seen through as a leap: an arrow waits until he has risen level with it.
            var reach =
                (above < BlowHeight || target is ChasingFlier && grounded && above < 3f && clear)
                && !(leaping && target is STMonsterDarkBat);
            // A flier hovering over that, out of every blow from the ground, he jumps at and strikes in the air, with
            // the same ground around him, while he clears the place of every monster in view: on the way he passes
            // it by, as a leap from a slab or a ledge would end in the lava. That is a blade's way: an archer's
            // arrows keep to the ways they have.
            var leap =
                _clearingSeen != null
                && !reach
                && (!archer || target is STMonsterDarkBat)
                && Hovers(target)
                && (leaping || grounded && clear && Stooping(target))
                && above < BlowHeight + LeapRise;
            // A thrower on his own floor keeps its distance and throws: an archer shoots it from there too, where
            // walking up to it drew him after it, jumping, his arrows over its head.
            var range =
                archer && (target is STObjectBoss || target is RangedWalker && MathF.Abs(above) < BlowHeight)
                    ? BowReach
                    : FightRange;
            if (d < range && d < bestDistance && (above > -1.6f || shot) && (reach || leap))
            {
                best = p;
                bestTarget = target;
                bestDistance = d;
                bestLeap = leap;
            }
        }
        _leap = bestLeap;
        if (bestTarget != _fought || bestTarget != null && bestTarget.currentHP != _foughtHp)
            (_fought, _foughtHp, _foughtSince) = (bestTarget, bestTarget?.currentHP ?? 0, _now);
        // An archer keeps a boss in his sights through the spells it cannot be struck in, and keeps off it meanwhile.
        else if (bestTarget != null && !(archer && bestTarget is STObjectBoss) && _now - _foughtSince > UnhurtSeconds)
        {
            _passedBy[bestTarget] = _now + PassBySeconds;
            _fought = null;
            return null;
        }
        return best;
    }

    /// <summary>A monster that flies: gravity holds none while it lives. A bat asleep under its ceiling is left to
    /// wake.</summary>
    static bool Hovers(STObjectInteractive target) =>
        target is STObjectMonster { myRigidbody.GravityScale: 0 } and not STMonsterDarkBat { Awake: false };

    /// <summary>
    /// Whether a flier holds still for him to leap at. A dark bat circles out of a leap's way, and it is struck as
    /// it stops over him, rearing up to stab; the others hang where they hover.
    /// </summary>
    static bool Stooping(STObjectInteractive target) =>
        target is not STMonsterDarkBat bat
        || bat is { bodyState: STObjectInteractive.State.Attacking, myRigidbody.Velocity: var v } && v.Length() < 0.5f;

    /// <summary>
    /// A boss behind the shield it shows, which turns every blow (the Soul Keeper's, or the Stick faded out behind the
    /// beams of its scouts): a player leaves it alone and goes after what holds the shield up.
    /// </summary>
    static bool Shielded(STObjectInteractive target) =>
        target is STBossSoulKeeper { m_immortal: true } or STBossStick { Started: true, HitCollider.Enabled: false };

    /// <summary>
    /// The nearest live monster or boss in view, wherever it stands; null when none is. A shielded boss sends him
    /// after the walkers that hold its shield up wherever they have gone, as a player does.
    /// </summary>
    Vector2? Prey(Vector2 at)
    {
        _targets.Clear();
        Runtime.Current!.FindAll(_targets);
        var shielded = _targets.Exists(t => !t.isDead && Shielded(t));
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        foreach (var target in _targets)
        {
            // One he has given up, his blows not hurting it, he leaves as he does on the way: clearing a place, a
            // player does not stand for ever at a monster he cannot reach.
            if (
                target.isDead
                || target is not (STObjectMonster or STObjectBoss)
                || !target.Node.ActiveInHierarchy
                || Shielded(target)
                || Sunk(target)
                || _passedBy.GetValueOrDefault(target, float.MinValue) > _now
            )
                continue;
            var p = target.Node.Position2;
            var d = Vector2.Abs(p - at);
            // Fliers come to him, or keep out of his reach wherever he goes: he looks for those in view only. But
            // under a shield that it holds up, he goes to a chasing flier that has lost him, or a bat still asleep,
            // wherever it hangs: neither comes to anyone from out of sight.
            var range =
                shielded && target is not RangedFlier
                || shielded && target is STMonsterDarkBat { Awake: false }
                || !shielded && Rooted(target)
                    ? new Vector2(float.MaxValue)
                    : ViewRange;
            // A dark bat that keeps off, coming down to stab no more, he leaves as a player would, and goes on.
            if (target is STMonsterDarkBat { Awake: true } bat && InView(p - at, range))
            {
                if (bat.bodyState == STObjectInteractive.State.Attacking)
                    _batStoopedAt = _now;
                else if (_now - _batStoopedAt > BatPatience)
                {
                    _passedBy[target] = _now + PassBySeconds;
                    continue;
                }
            }
            if (InView(p - at, range) && d.X < bestDistance)
            {
                // A dark bat awake he waits for at the place he clears, for it comes down to him to stab: thrown
                // off it, he goes back there.
                best =
                    target is STMonsterDarkBat { Awake: true } && _next < _route.Points.Count
                        ? _route.Points[_next].At
                        : p;
                bestDistance = d.X;
            }
        }
        return best;
    }

    /// <summary>
    /// A monster pushed down into solid ground, where no blow or arrow reaches it: a player gives it up and goes on.
    /// </summary>
    static bool Sunk(STObjectInteractive target)
    {
        var at = target.Node.Position2;
        var top = Physics.Raycast(
            at + new Vector2(0, SinkProbe),
            -Vector2.UnitY,
            SinkProbe,
            GroundMask,
            hitTriggers: false
        );
        return top.Collider != null && top.Point.Y > at.Y + 0.5f;
    }

    /// <summary>How far above a monster the pilot looks for the ground's surface it may have been pushed under.</summary>
    const float SinkProbe = 2.5f;

    /// <summary>Whether a boss of the level is still alive.</summary>
    bool BossStanding()
    {
        _targets.Clear();
        Runtime.Current!.FindAll(_targets);
        return _targets.Exists(t => !t.isDead && t is STObjectBoss);
    }

    /// <summary>The middle of a live boss whose solid box the hero stands on; null when he stands on none.</summary>
    float? PerchedOn(Vector2 at)
    {
        _targets.Clear();
        Runtime.Current!.FindAll(_targets);
        foreach (var target in _targets)
        {
            if (target.isDead || target is not STObjectBoss)
                continue;
            foreach (var box in target.Node.GetAll<Collider>())
            {
                if (!box.Enabled || box.IsTrigger)
                    continue;
                var b = box.Bounds;
                if (at.X > b.Min.X - Reach && at.X < b.Max.X + Reach && at.Y > b.Max.Y - 1f && at.Y < b.Max.Y + 0.3f)
                    return b.Center.X;
            }
        }
        return null;
    }

    /// <summary>
    /// Whether he stands within the box a live boss takes its blows on, where his blow strikes it though he stands on
    /// its solid part.
    /// </summary>
    bool StruckFromItsBack(Vector2 at)
    {
        _targets.Clear();
        Runtime.Current!.FindAll(_targets);
        foreach (var target in _targets)
            if (!target.isDead && target is STObjectBoss { hurtBox: { Enabled: true } box })
            {
                var b = box.Bounds;
                if (at.X > b.Min.X - Reach && at.X < b.Max.X + Reach && at.Y > b.Min.Y - Reach && at.Y < b.Max.Y - 1f)
                    return true;
            }
        return false;
    }

    /// <summary>Whether a boss of the level is held in its place, never coming round to him.</summary>
    bool BossRooted()
    {
        _targets.Clear();
        Runtime.Current!.FindAll(_targets);
        return _targets.Exists(t => !t.isDead && Rooted(t));
    }

    /// <summary>
    /// A boss held in its place: a player knows where it stands, in view or not, and goes to it whenever it can be
    /// struck.
    /// </summary>
    static bool Rooted(STObjectInteractive target) =>
        target is STObjectBoss { myRigidbody.Constraints: var c }
        && (c & BodyConstraints.FreezePosition) == BodyConstraints.FreezePosition;

    /// <summary>Whether a boss of the level stands behind its shield: the arena is not clear while it does.</summary>
    bool ShieldUp()
    {
        _targets.Clear();
        Runtime.Current!.FindAll(_targets);
        return _targets.Exists(t => !t.isDead && Shielded(t));
    }

    static bool InView(Vector2 offset, Vector2 range) => MathF.Abs(offset.X) < range.X && MathF.Abs(offset.Y) < range.Y;

    /// <summary>
    /// Whether ground gives out within <paramref name="reach"/> (a knock-back by default) of the hero, on the side
    /// away from <paramref name="toward"/>. With <paramref name="stepsUp"/>, a step up there no higher than a leap's
    /// rise is no gap either.
    /// </summary>
    static bool GapBehind(Vector2 at, int toward, float reach = KnockBack, bool stepsUp = false)
    {
        var steps = (int)MathF.Ceiling(reach / (KnockBack / 3));
        for (var step = 1; step <= steps; step++)
        {
            var probe = at + new Vector2(-toward * reach * step / steps, 0.25f);
            if (!Ground(probe, 3f) && !(stepsUp && Ground(probe + new Vector2(0, StepUp), StepUp)))
                return true;
        }
        return false;
    }

    static bool Ceiling(Vector2 from) =>
        Physics.Raycast(from, Vector2.UnitY, 2.5f, GroundMask, hitTriggers: false).Collider != null;

    /// <summary>
    /// Whether the ride from a board waypoint is over: a moving platform stands under the waypoint after it, or, where
    /// that waypoint lies on firm ground that no platform ever covers (a bank past a gap the platform crosses), the
    /// platform he rides has brought him to that ground, a step ahead of him at his feet.
    /// </summary>
    bool PlatformAtNext(Vector2 at)
    {
        if (_next + 1 >= _route.Points.Count)
            return true;
        var next = _route.Points[_next + 1].At;
        if (PlatformUnder(next))
            return true;
        if (!FirmUnder(next) || !PlatformUnder(at))
            return false;
        // Where it came to rest once it had carried him, it has brought him as near as it goes: he walks on from
        // there along its deck.
        _boardedAt ??= at;
        if (_restingAt is not { } rest || Vector2.Distance(rest, at) > RestSlack)
            (_restingAt, _restingSince) = (at, _now);
        if (Vector2.Distance(_boardedAt.Value, at) > 1f && _now - _restingSince > RestSeconds)
            return true;
        var ahead = at + new Vector2(MathF.Sign(next.X - at.X) * StepOff, 0.5f);
        var hit = Physics.Raycast(ahead, -Vector2.UnitY, 1f, GroundMask, hitTriggers: false);
        return hit.Collider is { } c && !IsPlatform(c);
    }

    /// <summary>Where he stood when the ride from a board waypoint began, and where and since when it has stood
    /// still under him.</summary>
    Vector2? _boardedAt;

    Vector2? _restingAt;
    float _restingSince;

    /// <summary>A ride that moves him less than this in <see cref="RestSeconds"/> has come to rest.</summary>
    const float RestSlack = 0.05f;

    const float RestSeconds = 0.3f;

    /// <summary>How far ahead of a rider firm ground must be for him to step off onto it.</summary>
    const float StepOff = 1.2f;

    /// <summary>Whether ground that is no moving platform lies at or just under <paramref name="point"/>.</summary>
    static bool FirmUnder(Vector2 point)
    {
        var hit = Physics.Raycast(point + new Vector2(0, 0.5f), -Vector2.UnitY, 1.5f, GroundMask, hitTriggers: false);
        return hit.Collider is { } c && !IsPlatform(c);
    }

    /// <summary>Whether a moving platform's deck is at or just under <paramref name="point"/>.</summary>
    static bool PlatformUnder(Vector2 point)
    {
        var hit = Physics.Raycast(point + new Vector2(0, 0.5f), -Vector2.UnitY, 1.5f, GroundMask, hitTriggers: false);
        return hit.Collider is { } c && IsPlatform(c);
    }

    static bool IsPlatform(Collider c) => c.Tag == PlatformTag || c.Body?.Node.Tag == PlatformTag;

    const string PlatformTag = "elevator";

    /// <summary>Whether the hero hangs over a gap: no ground close below him, and either none at all within a fall
    /// or lava on the way down. A pocket under a ledge is no gap: he lands on its floor.</summary>
    bool Gap(Vector2 at)
    {
        if (Ground(at, 5f))
            return false;
        if (!Ground(at, 12f))
            return true;
        _below.Clear();
        Physics.RaycastAll(at, -Vector2.UnitY, _below, 12f, 1 << HeroLayers.Default, hitTriggers: true);
        return _below.Any(h =>
            h.Collider?.Node is { } n && (n.Get<STObjectLava>() != null || n.Get<ObjectLava>() != null)
        );
    }

    readonly List<RayHit> _below = [];

    /// <summary>Whether the hero stands on something: under his middle or either side of his feet, as on a lip.</summary>
    static bool Standing(Vector2 at) =>
        Ground(at + new Vector2(0, 0.25f), 0.45f)
        || Ground(at + new Vector2(-0.3f, 0.25f), 0.45f)
        || Ground(at + new Vector2(0.3f, 0.25f), 0.45f);

    static bool Ground(Vector2 from, float depth) =>
        Physics.Raycast(from, -Vector2.UnitY, depth, GroundMask, hitTriggers: false).Collider != null;

    /// <summary>Whether a shut door stands just ahead of the hero's feet, on the default layer or the ground's; the
    /// ray starts inside the hero, who stands on the default layer too.</summary>
    static bool Gate(Vector2 at, int direction) =>
        Physics
            .Raycast(
                at + new Vector2(0, 0.5f),
                new Vector2(direction, 0),
                0.8f,
                BarrierMask,
                hitTriggers: false,
                skipStartInside: true
            )
            .Collider
            is { Node.Tag: DoorTag };

    const int BarrierMask = 1 << HeroLayers.Default | 1 << HeroLayers.Ground;
    const string DoorTag = "door";

    static bool Wall(Vector2 from, int direction) =>
        Physics.Raycast(from, new Vector2(direction, 0), 0.8f, 1 << HeroLayers.Ground, hitTriggers: false).Collider
        != null;
}
