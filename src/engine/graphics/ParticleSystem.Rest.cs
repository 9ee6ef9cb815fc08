using System.Numerics;
using Ombrix.Engine.Camera;

namespace Ombrix.Engine.Graphics;

/// <summary>
/// A looping system well out of the camera's view rests: its particles stand still and each frame it only counts
/// what its cycle lets out and notes where its node stood. When the view comes near again, or anyone asks for its
/// particles, it catches up at once: particles in the air move on by the time missed along the path the frames
/// would have taken, those let out within the last lifetime are let out again where they were born and aged since,
/// and the rest have died. A level's far torches, rain and embers then cost next to nothing, however long it is.
/// Systems that do not loop, or have stopped, run to the end wherever they are.
/// </summary>
public sealed partial class ParticleSystem
{
    /// <summary>How far beyond the drawn view a resting system wakes. The view moves less than this in a frame.</summary>
    public const float WakeMargin = 2;

    /// <summary>How far beyond the drawn view a running system must be to rest; more than the wake margin, so that a
    /// system at that distance does not go back and forth.</summary>
    public const float RestMargin = 4;

    struct Birth
    {
        public float At;
        public int Count;
        public Matrix4x4 World;
    }

    // Placed in or out of view by the draw system at least once: only then does its view say where it stands.
    bool _culled;
    bool _resting;

    // Seconds missed while resting, and the last frame's length, the step the frames would have moved particles by.
    float _rested;
    float _restStep;

    // What the cycle let out while resting, oldest first, no older than the longest life.
    Birth[] _births = [];
    int _birthStart;
    int _birthCount;

    /// <summary>Whether the system rests out of view (see the class notes); it catches up before it is drawn.</summary>
    public bool IsResting => _resting;

    protected override void StartedOutOfView() => _culled = true;

    /// <summary>Rests through this frame of <paramref name="dt"/> seconds, or wakes to run it.</summary>
    bool RestsThisFrame(float dt)
    {
        if (_resting)
        {
            if (!InSight(WakeMargin))
            {
                Rest(dt);
                return true;
            }
            Wake();
            return false;
        }
        if (!_culled || !m_looping || !_playing || InSight(RestMargin))
            return false;
        _resting = true;
        _rested = 0;
        _birthStart = _birthCount = 0;
        Rest(dt);
        return true;
    }

    /// <summary>Whether the particles, or any the emitter may let out, come within <paramref name="margin"/> of the
    /// drawn view.</summary>
    bool InSight(float margin)
    {
        if (CameraSystem.Current is not { } camera)
            return true;
        var view = camera.View.Bounds.Grow(DrawSystem.CullMargin + margin);
        return Reach().Overlaps(view) || _count > 0 && GetBounds(out var box) && box.Overlaps(view);
    }

    /// <summary>Where the particles let out from now on can be drawn in their lives: the emitter's box moved by the
    /// fastest start in every direction of the spread and by the fall, and grown by the largest particle.</summary>
    internal Bounds Reach()
    {
        var life = MathF.Max(m_lifetime.X, m_lifetime.Y);
        var area = Vector2.Abs(m_area);
        var reach = new Bounds(-area, area).Transformed(Node.WorldMatrix);
        var flight = FlightFor(life);
        var fall = m_gravity * (life * (life + MathF.Max(_restStep, 1f / 30)) * 0.5f);
        var min = reach.Min + flight.Min + Vector2.Min(fall, Vector2.Zero);
        var max = reach.Max + flight.Max + Vector2.Max(fall, Vector2.Zero);
        var aspect = m_sprite is { } s ? s.Size.Y / MathF.Max(s.Size.X, 1e-6f) : 1;
        var size = MathF.Max(MathF.Abs(m_size.X), MathF.Abs(m_size.Y)) * MaxFactor() * MathF.Max(1, aspect);
        return new Bounds(min, max).Grow(size);
    }

    // The flight box of the last settings it was worked out for: they rarely change, and it takes sines.
    (float Angle, float Spread, Vector2 Speed, float Life) _flightOf = (float.NaN, 0, default, 0);
    Bounds _flight;

    Bounds FlightFor(float life)
    {
        var of = (m_angle, m_spread, m_speed, life);
        if (of != _flightOf)
            (_flightOf, _flight) = (of, Flight(life));
        return _flight;
    }

    /// <summary>The box of every start velocity times <paramref name="life"/>, and of standing still.</summary>
    Bounds Flight(float life)
    {
        var half = MathF.Abs(m_spread) * 0.5f;
        var fast = MathF.Max(MathF.Abs(m_speed.X), MathF.Abs(m_speed.Y)) * life;
        // A negative speed flies against the angle; a full spread flies everywhere.
        if (half >= 180 || MathF.Min(m_speed.X, m_speed.Y) < 0)
            return new Bounds(new Vector2(-fast), new Vector2(fast));
        var from = m_angle - half;
        var to = m_angle + half;
        var box = new Bounds(Vector2.Zero, Vector2.Zero)
            .Encapsulate(Direction(from) * fast)
            .Encapsulate(Direction(to) * fast);
        // Between its edges the spread reaches furthest where it crosses an axis.
        for (var axis = MathF.Ceiling(from / 90) * 90; axis < to; axis += 90)
            box = box.Encapsulate(Direction(axis) * fast);
        return box;
    }

    static Vector2 Direction(float degrees)
    {
        var radians = degrees * MathF.PI / 180;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    void Rest(float dt)
    {
        _rested += dt;
        _restStep = dt;
        var births = BirthsOver(dt);
        if (births > 0)
        {
            EnsureStorage();
            // The random numbers are taken as the first particle would have taken them, so that the systems that
            // come after draw the same ones as they would have.
            if (_particles.Length > 0)
                TakeRandom();
            Note(Math.Min(births, _particles.Length));
        }
        // A cycle that ended lets its last particles live out in the open.
        if (!_playing)
            Wake();
    }

    void Note(int count)
    {
        var longest = MathF.Max(m_lifetime.X, m_lifetime.Y);
        while (_birthCount > 0 && _rested - _births[_birthStart].At >= longest)
        {
            _birthStart = (_birthStart + 1) % _births.Length;
            _birthCount--;
        }
        if (count <= 0)
            return;
        if (_birthCount == _births.Length)
        {
            // Room at once for a frame's births over a whole life, so that steady resting allocates nothing more.
            var room = Math.Max(_births.Length * 2, (int)MathF.Min(longest / MathF.Max(_restStep, 1e-3f), 4096) + 2);
            var grown = new Birth[Math.Max(16, room)];
            for (var i = 0; i < _birthCount; i++)
                grown[i] = _births[(_birthStart + i) % _births.Length];
            (_births, _birthStart) = (grown, 0);
        }
        _births[(_birthStart + _birthCount++) % _births.Length] = new Birth
        {
            At = _rested,
            Count = count,
            World = Node.WorldMatrix,
        };
    }

    /// <summary>Catches up on the time missed while resting (see the class notes).</summary>
    void Wake()
    {
        if (!_resting)
            return;
        _resting = false;
        EnsureStorage();
        var missed = _rested;
        var step = _restStep;
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += missed;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            Coast(ref p, missed, step);
        }
        for (var k = 0; k < _birthCount; k++)
        {
            ref readonly var birth = ref _births[(_birthStart + k) % _births.Length];
            var age = missed - birth.At;
            for (var n = 0; n < birth.Count && _count < _particles.Length; n++)
            {
                Spawn(birth.World);
                ref var p = ref _particles[_count - 1];
                if (age >= p.Life)
                {
                    _count--;
                    continue;
                }
                p.Age = age;
                Coast(ref p, age, step);
            }
        }
        _birthStart = _birthCount = 0;
        _rested = 0;
        _boxKnown = false;
    }

    /// <summary>Moves a particle on by <paramref name="seconds"/> as frames of <paramref name="step"/> seconds would
    /// have: each adds gravity to the velocity, then the velocity to the place.</summary>
    void Coast(ref Particle p, float seconds, float step)
    {
        p.Position += p.Velocity * seconds + m_gravity * (seconds * (seconds + step) * 0.5f);
        p.Velocity += m_gravity * seconds;
    }
}
