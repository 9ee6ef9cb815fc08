using Ombrix.Engine.Animation.Figures;

namespace Ombrix.Game.Player.Pets;

/// <summary>A pet that strikes with one animation and shoots at each event key of it: the animation decides how many shots and when.</summary>
public abstract class BeatShootingPet : ObjectPet
{
    public const string S_ANIM_ATTACK = "attack";

    /// <summary>The looping animation the pet goes back to after a strike.</summary>
    protected virtual string RestAnimation => "idle";

    public override void Attack()
    {
        base.Attack();
        PlayStrike(S_ANIM_ATTACK);
    }

    protected override void OnFigureEvent(Playback entry, FigureEvent e)
    {
        if (entry.Name == S_ANIM_ATTACK)
            Shoot();
    }

    public override void AttackComplete()
    {
        base.AttackComplete();
        figure?.Set(0, RestAnimation, true);
    }
}
