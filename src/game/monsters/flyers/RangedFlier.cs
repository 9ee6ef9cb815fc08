using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Monsters.Base;

namespace Ombrix.Game.Monsters.Flyers;

/// <summary>
/// What the fliers woken by a circle share: the circle the player enters to wake it, the circle he leaves to let it
/// be, and both switched off while its behaviour is paused.
/// </summary>
public abstract class RangedFlier : Monster
{
    [Field]
    public CircleCollider? activeRangeCollider;

    [Field]
    public CircleCollider? deactiveRangeCollider;

    public override void StartBehaviour()
    {
        if (isDead || startBehaviour)
            return;
        base.StartBehaviour();
        SwitchRanges(true);
    }

    public override void PauseBehaviour()
    {
        base.PauseBehaviour();
        SwitchRanges(false);
    }

    protected void SwitchRanges(bool on)
    {
        activeRangeCollider?.Node.SetActive(on);
        deactiveRangeCollider?.Node.SetActive(on);
    }
}
