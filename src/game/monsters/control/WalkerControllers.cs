using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Monsters.Control;

/// <summary>The undead wanderer steered: it walks and stands, and hurts only by touch.</summary>
public sealed class MonsterStickUndeadWandererController : MonsterController
{
    protected override Vector2? WidgetOffset => new Vector2(0.187f, 2.7f);
    protected override string MoveAnimation => "walk";
    protected override string IdleAnimation => "idle";
}

/// <summary>The bone fly steered: it flies along at its height and stops at walls, drawn into its shell at rest.</summary>
public sealed class MonsterStickBoneFlyController : MonsterController
{
    const float WallMargin = 0.2f;

    /// <summary>Layers that stop it.</summary>
    [Field]
    public int m_wallLayer = 1 << 1;

    protected override Vector2? WidgetOffset => new Vector2(0, 1.326f);
    protected override string MoveAnimation => "fly";
    protected override string IdleAnimation => "hide";

    public override void ActiveControl()
    {
        if (m_inControll)
            return;
        MeasureBody();
        base.ActiveControl();
    }

    protected override void FixedStep() => StepStoppingAtWalls(WallMargin, m_wallLayer);
}

/// <summary>The small scarecrow steered: rooted on its peg, it can only wiggle from side to side.</summary>
public sealed class MonsterScarecrowController : MonsterController
{
    const float Tilt = 6;
    const float TiltTime = 0.1f;

    protected override Vector2? WidgetOffset => new Vector2(-0.056f, 2.039f);

    public override void OnLeft() => Wiggle();

    public override void OnRight() => Wiggle();

    void Wiggle()
    {
        if (m_skeleton?.Node is not { } look)
            return;
        Tweens.Kill(look);
        look.LocalRotateTo(new Vector3(0, 0, Tilt), TiltTime)
            .OnComplete(() => look.LocalRotateTo(new Vector3(0, 0, -Tilt), TiltTime));
    }
}
