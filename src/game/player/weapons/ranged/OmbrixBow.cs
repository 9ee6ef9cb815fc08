/*
 * Carries each shot from animation to arrow. When a shooting animation starts, AimTarget picks a
 * target and a first direction; while hasTarget holds, Frame keeps the direction, rotation and aim
 * bone on it. StartHit then starts IShot, which a frame later swings the shot point by the same
 * rotation, fires along shootDirection and puts the bone, shot point and rotation back for the
 * next shot.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Player.Weapons.Ranged;

/// <summary>
/// The reaper's bow, a combo weapon: each shooting animation aims anew as it starts, swinging the hero's "aim" bone
/// toward the target while it runs; the third step shoots a triple-size arrow one unit further out that is always
/// critical. A target removed while aimed at is dropped, and the arrow flies where it was last seen.
/// </summary>
public sealed class OmbrixBow : BowKind
{
    public const string ANIM_SHOT = "attack_11";
    public const string ANIM_SHOT_2 = "attack_11_2";
    /// <summary>
    /// Steps count from 0, so this is the third.
    /// </summary>
    const int HeavyStep = 2;
    static readonly Vector3 VibrateLight = new(0.1f, 0, 0);
    static readonly Vector3 VibrateHeavy = new(0.3f, 0, 0);

    /// <summary>
    /// Degrees off the facing direction allowed for a target level with the shot point or above it;
    /// m_aimingAngleBot serves those below.
    /// </summary>
    [Field]
    public float m_aimingAngleTop = 30;

    [Field]
    public float m_aimingAngleBot = 15;

    [Field]
    public float m_ignoreFallTime = 0.3f;

    FigureBone? m_aimBone;
    public Vector2 shootDirection;
    public bool hasTarget;
    Vector2 originPos;
    RayHit target;
    STPlayerController? playerController;
    public float rotation;
    Vector3 originShotPoint;

    public override void Init(Node playerObj)
    {
        base.Init(playerObj);
        playerController = playerObj.Get<STPlayerController>();
    }

    protected override void FirstFrame()
    {
        if (playerFigure != null)
        {
            playerFigure.Started += OnAnimationStart;
            playerFigure.Ended += OnAnimationEnd;
            m_aimBone = playerFigure.Bone("aim");
        }
        if (m_aimBone != null)
            originPos = new Vector2(m_aimBone.Data.X, m_aimBone.Data.Y);
        originShotPoint = m_shotPoint?.LocalPosition ?? default;
    }

    protected override void OnRemoved()
    {
        if (playerFigure == null)
            return;
        playerFigure.Started -= OnAnimationStart;
        playerFigure.Ended -= OnAnimationEnd;
    }

    void OnAnimationStart(Playback entry)
    {
        if (entry.Name is not (ANIM_SHOT or ANIM_SHOT_2))
            return;
        playerFigure?.Queue(1, "aim", loop: false);
        AimTarget();
        StartRoutine(StandStill(m_ignoreFallTime));
        // Only the first animation locks the facing, and OnAnimationEnd releases it under the same
        // name.
        if (entry.Name == ANIM_SHOT && playerController != null)
            playerController.LockUpdateFaceDirection(true);
    }

    void OnAnimationEnd(Playback entry)
    {
        if (entry.Name is not (ANIM_SHOT or ANIM_SHOT_2))
            return;
        playerFigure?.ClearTrack(1);
        if (entry.Name == ANIM_SHOT && playerController != null)
            playerController.LockUpdateFaceDirection(false);
    }

    float LimitFor(Vector2 contact) =>
        contact.Y >= (m_shotPoint?.Position2.Y ?? 0) ? m_aimingAngleTop : m_aimingAngleBot;

    void AimTarget()
    {
        // Set before the search, so a shot without a fitting target flies straight ahead.
        shootDirection = FacingVector;
        hasTarget = false;
        if (!Search(out var hit, out var angle))
            return;
        if (MathF.Abs(angle) > LimitFor(hit.Point))
            return;
        shootDirection = DirectionTo(hit.Point);
        target = hit;
        hasTarget = true;
    }

    protected override void Frame()
    {
        if (hasTarget)
            UpdateBowDirection();
    }

    void UpdateBowDirection()
    {
        if (target.Collider is not { } c || c.IsDestroyed || c.Node.IsDestroyed)
        {
            hasTarget = false;
            return;
        }
        // The angle follows the collider as it moves, while the direction below stays on the point
        // the search found.
        rotation = SignedAngle(FacingVector, c.Node.Position2 - Node.Position2);
        shootDirection = DirectionTo(target.Point);
        // Left of the shot point the angle turns the other way: facing left, a target up at 45
        // degrees measures -45 and becomes 45, which makes Swing raise a point with positive X.
        if (m_shotPoint != null && m_shotPoint.Position2.X > target.Point.X)
            rotation = -rotation;
        var limit = LimitFor(target.Point);
        var size = MathF.Abs(rotation);
        // With a limit of 30, a size between 30 and 150 leaves the bone where it is.
        if (size > limit && size < 180 - limit)
            return;
        m_aimBone?.Position = Swing(originPos, rotation);
    }

    /// <summary>A point swung about the origin by the aim angle, as the aim bone and shot point move.</summary>
    static Vector2 Swing(Vector2 p, float degrees)
    {
        // Only X is swung, with Y as the pivot's height: (2, 1) at 30 degrees gives about (1.73,
        // 2).
        var r = degrees * (MathF.PI / 180);
        return new Vector2(p.X * MathF.Cos(r), p.Y + p.X * MathF.Sin(r));
    }

    public override void StartHit()
    {
        canHit = true;
        var k = m_comboIndex;
        if (k < 0)
            return;
        GameController.VibrateCustom(k == HeavyStep ? VibrateHeavy : VibrateLight, 0.1f);
        StartRoutine(IShot(k));
    }

    IEnumerator IShot(int step)
    {
        yield return Wait.Frames(1);
        if (m_shotPoint == null)
            yield break;
        // The extra unit is added before the swing, so it is swung too.
        if (step == HeavyStep)
            m_shotPoint.LocalPosition += new Vector3(1, 0, 0);
        var local = m_shotPoint.LocalPosition;
        var swung = Swing(new Vector2(local.X, local.Y), rotation);
        m_shotPoint.LocalPosition = new Vector3(swung, 0);
        // MakeArrow reads the shot point's position, so it comes after the swing and before the
        // reset.
        var arrow = MakeArrow();
        var record = attackData;
        if (step == HeavyStep)
        {
            arrow?.Node.LocalScale = new Vector3(3, 3, 3);
            record = attackDadaCritical;
        }
        Fire(arrow, record, shootDirection);
        m_aimBone?.Position = originPos;
        // Cleared so that Frame does not swing the bone again after its reset.
        hasTarget = false;
        rotation = 0;
        m_shotPoint.LocalPosition = originShotPoint;
    }
}
