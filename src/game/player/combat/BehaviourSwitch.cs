using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;

namespace Ombrix.Game.Player.Combat;

/// <summary>
/// The switch that monsters and pets share: their behaviour runs while their flag is set and their body simulates;
/// paused, the body stands frozen and the figure idles.
/// </summary>
public static class BehaviourSwitch
{
    public const string IdleAnimation = "idle";

    public static void Start(Body? body, ref bool started)
    {
        if (body != null)
            body.Simulated = true;
        started = true;
    }

    public static void Pause(Body? body, ref bool started, Figure? figure)
    {
        if (body != null)
            body.Simulated = false;
        started = false;
        figure?.Set(0, IdleAnimation, true);
    }
}
