namespace Ombrix.Pack.Audio;

/// <summary>
/// One wave, sample by sample, with its phase carried across pitch changes so sweeps stay smooth. Square and saw
/// round their steps off (polyBLEP) so high notes do not alias into a hiss; noise comes from a seeded generator so
/// the same text always gives the same sound.
/// </summary>
internal struct Oscillator(Wave wave, float duty, uint seed)
{
    double _phase;

    // The integral starts at the trough, so that the wave swings evenly about zero from its first cycle.
    float _triangle = -1;
    uint _noise = seed == 0 ? 0x9E3779B9u : seed;

    public float Next(float hz, int rate)
    {
        var dt = Math.Clamp(hz / rate, 0, 0.5);
        var p = _phase;
        _phase += dt;
        if (_phase >= 1)
            _phase -= 1;
        switch (wave)
        {
            case Wave.Sine:
                return (float)Math.Sin(2 * Math.PI * p);
            case Wave.Saw:
                return (float)(2 * p - 1 - Blep(p, dt));
            case Wave.Square:
                return Square(p, dt);
            case Wave.Triangle:
                // A leaky integral of the rounded square: a triangle without the square's aliasing.
                _triangle = (float)(_triangle + 4 * dt * Square(p, dt));
                _triangle *= 0.9995f;
                return _triangle;
            default:
                _noise ^= _noise << 13;
                _noise ^= _noise >> 17;
                _noise ^= _noise << 5;
                return _noise / (float)uint.MaxValue * 2 - 1;
        }
    }

    readonly float Square(double p, double dt)
    {
        var v = p < duty ? 1.0 : -1.0;
        v += Blep(p, dt);
        var q = p - duty;
        if (q < 0)
            q += 1;
        v -= Blep(q, dt);
        // A pulse narrower or wider than half spends longer on one side; centring it keeps it off a constant offset.
        return (float)(v - (2 * duty - 1));
    }

    static double Blep(double t, double dt)
    {
        if (dt <= 0)
            return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
