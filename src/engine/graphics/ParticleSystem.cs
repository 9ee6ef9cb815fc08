using System.Numerics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Graphics;

/// <summary>A number of particles let out at once, <see cref="Time"/> seconds into each cycle.</summary>
[Record]
public sealed class ParticleBurst
{
    [Field]
    public float Time;

    [Field]
    public int Count = 10;
}

/// <summary>
/// Lets out sprites that fly, fall and fade: a steady rate and timed bursts per cycle, a random lifetime, speed,
/// direction and size, size and colour changing over each particle's life, and gravity. It runs on game time, or on
/// real time for effects that must move while the game stands still. Particles live in the world, so they stay
/// behind when the node moves.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    [Field]
    Sprite? m_sprite;

    [Field]
    int m_maxParticles = 100;

    [Field]
    float m_duration = 1;

    [Field]
    bool m_looping = true;

    [Field]
    bool m_playOnEnable = true;

    [Field]
    float m_rate = 10;

    [Field]
    ParticleBurst[] m_bursts = [];

    [Field]
    Vector2 m_lifetime = new(1, 1);

    [Field]
    Vector2 m_speed = new(1, 2);

    /// <summary>Direction of travel in degrees (0 is right, 90 is up) and the spread around it.</summary>
    [Field]
    float m_angle = 90;

    [Field]
    float m_spread = 30;

    /// <summary>Half-size of the box particles start in, around the node.</summary>
    [Field]
    Vector2 m_area;

    [Field]
    Vector2 m_size = new(0.2f, 0.3f);

    /// <summary>Size factors over life, evenly spaced from birth to death.</summary>
    [Field]
    float[] m_sizeOverLife = [1, 1];

    /// <summary>Colours over life, evenly spaced from birth to death.</summary>
    [Field]
    Color[] m_colorOverLife = [Color.White, Color.White.WithAlpha(0)];

    [Field]
    Vector2 m_gravity;

    [Field]
    BlendMode m_blend = BlendMode.Additive;

    [Field]
    bool m_unscaledTime;

    [Field]
    int m_seed;

    public Sprite? Sprite
    {
        get => m_sprite;
        set => m_sprite = value;
    }

    public float Rate
    {
        get => m_rate;
        set => m_rate = value;
    }

    public ParticleBurst[] Bursts
    {
        get => m_bursts;
        set => m_bursts = value;
    }

    public Vector2 Lifetime
    {
        get => m_lifetime;
        set => m_lifetime = value;
    }

    public Vector2 Speed
    {
        get => m_speed;
        set => m_speed = value;
    }

    public float Angle
    {
        get => m_angle;
        set => m_angle = value;
    }

    public float Spread
    {
        get => m_spread;
        set => m_spread = value;
    }

    public Vector2 Area
    {
        get => m_area;
        set => m_area = value;
    }

    public Vector2 StartSize
    {
        get => m_size;
        set => m_size = value;
    }

    public float[] SizeOverLife
    {
        get => m_sizeOverLife;
        set => m_sizeOverLife = value;
    }

    public Color[] ColorOverLife
    {
        get => m_colorOverLife;
        set => m_colorOverLife = value;
    }

    public Vector2 Gravity
    {
        get => m_gravity;
        set => m_gravity = value;
    }

    public float Duration
    {
        get => m_duration;
        set => m_duration = value;
    }

    public bool Looping
    {
        get => m_looping;
        set => m_looping = value;
    }

    public bool PlayOnEnable
    {
        get => m_playOnEnable;
        set => m_playOnEnable = value;
    }

    public int MaxParticles
    {
        get => m_maxParticles;
        set => m_maxParticles = value;
    }

    public bool UnscaledTime
    {
        get => m_unscaledTime;
        set => m_unscaledTime = value;
    }

    public BlendMode Blend
    {
        get => m_blend;
        set => m_blend = value;
    }

    /// <summary>The seed of the system's random numbers; 0 takes the next of a running count.</summary>
    internal int Seed
    {
        get => m_seed;
        set => m_seed = value;
    }
}
