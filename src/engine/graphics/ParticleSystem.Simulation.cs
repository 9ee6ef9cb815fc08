/*
 * Ages, moves, lets out and draws the particles. Each frame, Frame takes game or real time and
 * either leaves the system resting or runs Step, which moves the living and then releases what
 * BirthsOver counts. Spawn fills the next free slot, and GetBounds and the drawing Emit read the
 * result. Play, Stop, Advance, ParticleCount and both forms of Emit call Wake first, because a
 * resting system's particles are out of date until it has caught up.
 */
using System.Numerics;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Graphics;

public sealed partial class ParticleSystem
{
    static int s_seeds;

    struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
    }

    /// <summary>
    /// The living fill the first _count slots, in no kept order: a dead one is overwritten by the
    /// last.
    /// </summary>
    Particle[] _particles = [];
    int _count;
    float _cycleTime;
    /// <summary>
    /// The fraction of a particle still owed by the rate. At a rate of 10 and frames of 0.016 s it
    /// grows by 0.16, so the seventh frame reaches 1.12, lets one out and keeps 0.12.
    /// </summary>
    float _emitDebt;
    bool _playing;
    Random? _random;

    // The box around the particles' centres and their largest size, kept up as they move and are let out, so that
    // culling does not walk every particle of every system again.
    Bounds _box;
    float _largest;
    bool _boxKnown;

    public int ParticleCount
    {
        get
        {
            Wake();
            return _count;
        }
    }

    public bool IsPlaying => _playing;

    /// <summary>Both emitting and with particles in the air.</summary>
    public bool IsAlive => _playing || _count > 0;

    /// <summary>
    /// Starts the cycle from its beginning; particles in the air stay, and the random sequence goes
    /// on where it was.
    /// </summary>
    public void Play()
    {
        Wake();
        _playing = true;
        _cycleTime = 0;
        _emitDebt = 0;
    }

    /// <summary>Stops letting out particles; those in the air live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        Wake();
        _playing = false;
        if (clear)
            _count = 0;
    }

    /// <summary>Lets out <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        Wake();
        Release(count);
    }

    /// <summary>
    /// Births that find the storage full are dropped, not owed to a later frame.
    /// </summary>
    void Release(int count)
    {
        EnsureStorage();
        for (var i = 0; i < count && _count < _particles.Length; i++)
            Spawn();
    }

    protected internal override void Activated()
    {
        base.Activated();
        if (m_playOnEnable)
            Play();
    }

    protected internal override void Frame()
    {
        var dt = m_unscaledTime ? Time.UnscaledDelta : Time.FrameDelta;
        if (dt <= 0)
            return;
        if (RestsThisFrame(dt))
            return;
        Step(dt);
    }

    /// <summary>Moves the simulation on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (dt <= 0)
            return;
        Wake();
        Step(dt);
    }

    void Step(float dt)
    {
        EnsureStorage();
        // If nobody survives, the box stays inside out; that does no harm, as GetBounds answers
        // false at zero and the first Spawn replaces the box.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var largest = 0f;
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            // The last one, moved into this place, has been moved on and counted already.
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            // Velocity changes before position, and Coast's closed form relies on that order: n
            // steps add gravity * dt² * n(n + 1) / 2 to the place. Change both together.
            p.Velocity += m_gravity * dt;
            p.Position += p.Velocity * dt;
            min = Vector2.Min(min, p.Position);
            max = Vector2.Max(max, p.Position);
            largest = MathF.Max(largest, p.Size);
        }
        (_box, _largest, _boxKnown) = (new Bounds(min, max), largest, true);
        // Released after the move, so newborns stand at their start with age 0 until the next
        // step.
        if (_playing)
            Release(BirthsOver(dt));
    }

    /// <summary>Moves the cycle on by <paramref name="dt"/>: how many particles its rate and bursts let out, and
    /// whether a cycle that does not loop has ended.</summary>
    int BirthsOver(float dt)
    {
        var to = _cycleTime + dt;
        var births = BurstsIn(_cycleTime, to);
        _emitDebt += m_rate * dt;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        births += whole;
        if (to >= m_duration)
        {
            if (m_looping && m_duration > 0)
            {
                // Wraps the overshoot into the new cycle. With a duration of 1, going from 0.95 by
                // 0.1 gives 1.05, then 0.05, and the second count picks up a burst timed at 0.
                to -= m_duration * MathF.Floor(to / m_duration);
                births += BurstsIn(0, to);
            }
            else
                _playing = false;
        }
        _cycleTime = to;
        return births;
    }

    /// <summary>The particles of the bursts timed in [from, to) of the cycle.</summary>
    int BurstsIn(float from, float to)
    {
        var count = 0;
        // The end is left out because the next frame starts there, so a burst on the edge counts
        // once.
        foreach (var burst in m_bursts)
            if (burst.Time >= from && burst.Time < to)
                count += Math.Max(0, burst.Count);
        return count;
    }

    /// <summary>
    /// Made on first use and then kept, so a seed set later changes nothing.
    /// </summary>
    Random TakeRandom() => _random ??= new Random(m_seed != 0 ? m_seed : ++s_seeds);

    void Spawn() => Spawn(Node.WorldMatrix);

    /// <summary>
    /// Needs a free slot, which callers check. The matrix is passed in so that Wake can use the
    /// node's place at the time of birth. The order of the random draws decides what a given seed
    /// produces.
    /// </summary>
    void Spawn(in Matrix4x4 world)
    {
        var random = TakeRandom();
        // An angle of 90 with a spread of 30 gives 75 to 105 degrees, not turned by the node.
        var angle = (m_angle + ((float)random.NextDouble() * 2 - 1) * m_spread * 0.5f) * MathF.PI / 180;
        var speed = Between(random, m_speed);
        var start = new Vector2(
            ((float)random.NextDouble() * 2 - 1) * m_area.X,
            ((float)random.NextDouble() * 2 - 1) * m_area.Y
        );
        ref var p = ref _particles[_count++];
        p = new Particle
        {
            Position = Vector2.Transform(start, world),
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Life = MathF.Max(Between(random, m_lifetime), 1e-3f),
            Size = Between(random, m_size),
        };
        // A lone particle replaces the box instead of widening one left by the dead.
        if (_boxKnown)
        {
            _box = _count == 1 ? new Bounds(p.Position, p.Position) : _box.Encapsulate(p.Position);
            _largest = _count == 1 ? p.Size : MathF.Max(_largest, p.Size);
        }
    }

    static float Between(Random random, Vector2 range) => range.X + (float)random.NextDouble() * (range.Y - range.X);

    void EnsureStorage()
    {
        // A smaller limit cuts off the particles in the last slots, so the box must be measured
        // again.
        if (_particles.Length != m_maxParticles)
        {
            Array.Resize(ref _particles, Math.Max(0, m_maxParticles));
            _count = Math.Min(_count, _particles.Length);
            _boxKnown = false;
        }
    }

    /// <summary>
    /// Does not wake the system: while resting, the box is that of the particles standing still.
    /// </summary>
    public override bool GetBounds(out Bounds bounds)
    {
        bounds = default;
        if (_count == 0 || m_sprite == null)
            return false;
        if (!_boxKnown)
        {
            var p = _particles[0].Position;
            _box = new Bounds(p, p);
            _largest = 0f;
            for (var i = 0; i < _count; i++)
            {
                _box = _box.Encapsulate(_particles[i].Position);
                _largest = MathF.Max(_largest, _particles[i].Size);
            }
            _boxKnown = true;
        }
        bounds = _box.Grow(_largest * MaxFactor());
        return true;
    }

    /// <summary>
    /// Never below 1, which is also what Sample gives for an empty list.
    /// </summary>
    float MaxFactor()
    {
        var max = 1f;
        foreach (var f in m_sizeOverLife)
            max = MathF.Max(max, f);
        return max;
    }

    protected internal override void Emit(DrawList list, SortKey key)
    {
        // Having been placed by the draw system is what lets RestsThisFrame rest it later.
        _culled = true;
        // A camera that cut to a resting system shows it as if it had run all along.
        Wake();
        var sprite = m_sprite!;
        list.Begin(key, sprite.Page, Stencil);
        var aspect = sprite.Size.Y / MathF.Max(sprite.Size.X, 1e-6f);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Age / p.Life;
            var half = new Vector2(1, aspect) * (p.Size * Sample(m_sizeOverLife, t) * 0.5f);
            var color = DrawColor.Pack(Sample(m_colorOverLife, t), m_blend);
            list.Quad(
                p.Position - half,
                p.Position + new Vector2(half.X, -half.Y),
                p.Position + half,
                p.Position + new Vector2(-half.X, half.Y),
                sprite.Uv(0, 0),
                sprite.Uv(1, 0),
                sprite.Uv(1, 1),
                sprite.Uv(0, 1),
                color
            );
        }
    }

    /// <summary>
    /// Blends the two nearest keys: for 1, 3, 2 at t = 0.75, x is 1.5, halfway from 3 to 2, giving
    /// 2.5. At t = 1 both indices are the last key.
    /// </summary>
    static float Sample(float[] keys, float t)
    {
        if (keys.Length == 0)
            return 1;
        var x = Math.Clamp(t, 0, 1) * (keys.Length - 1);
        var i = Math.Min((int)x, keys.Length - 1);
        var j = Math.Min(i + 1, keys.Length - 1);
        return keys[i] + (keys[j] - keys[i]) * (x - i);
    }

    static Color Sample(Color[] keys, float t)
    {
        if (keys.Length == 0)
            return Color.White;
        var x = Math.Clamp(t, 0, 1) * (keys.Length - 1);
        var i = Math.Min((int)x, keys.Length - 1);
        var j = Math.Min(i + 1, keys.Length - 1);
        return Color.Lerp(keys[i], keys[j], x - i);
    }
}
