using System.Numerics;

namespace Ombrix.Game.Core.Utils;

/// <summary>A critically damped approach to a moving point, steady whatever the frame time: the key trailing the
/// hero and the camera easing after him.</summary>
public static class SmoothFollow
{
    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/>, arriving in about
    /// <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries the motion from frame to frame.
    /// </summary>
    public static Vector3 Damp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        // Never overshoot the target.
        if (Vector3.Dot(target - current, result - target) > 0)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
