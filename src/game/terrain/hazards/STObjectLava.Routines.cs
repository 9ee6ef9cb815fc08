/*
 * Runs the lava's timed sequences: a quick or slow kill for the hero and a separate sinking for
 * each monster. The trigger code sets m_killing and the player fields, then starts QuickKill or
 * SlowKill, and both put their wait between BeginHold and EndHold. Sink and Drag run beside them
 * on the same body until CustomStopCoroutines ends them, which also happens when the hero escapes.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Terrain.Hazards;

public sealed partial class STObjectLava
{
    DamageDealerInfo Lethal() => InitNewDamageDealerInfor(HazardDamage.Lethal);

    void BeginHold()
    {
        CustomStopCoroutines();
        if (m_isDragingByHand)
            m_onDraginRoutine = StartRoutine(Drag());
        m_sankRoutine = StartRoutine(Sink());
        GameController.ActiveInput(false);
    }

    void EndHold(DamageDealerInfo blow)
    {
        RestoreBody();
        STGameController.UpdatePlayerImmunity(false, false);
        STGameController.HitPlayer(blow);
        m_killing = false;
        CustomStopCoroutines();
    }

    IEnumerator QuickKill()
    {
        BeginHold();
        yield return Wait.Seconds(m_delayKillTime);
        EndHold(Lethal());
    }

    IEnumerator SlowKill()
    {
        BeginHold();
        // Takes one point a frame and leaves the last for the closing blow: from 5 points, four
        // frames drain 4 and the blow deals 1.
        while (STGameModel.m_hp > 1)
        {
            STGameController.UpdatePlayerHp(-1);
            yield return Wait.EndOfFrame;
        }
        EndHold(InitNewDamageDealerInfor(STGameModel.m_hp));
    }

    // Ends a slow drain that is still short of the mark when the delay runs out.
    IEnumerator Sink()
    {
        yield return Wait.Seconds(m_delayKillTime);
        while (m_player != null)
        {
            if (STGameModel.m_hp > 0)
                STGameController.HitPlayer(Lethal());
            if (m_playerBody is { IsDestroyed: false } body)
                body.Mass += 0.5f;
            yield return null;
        }
    }

    IEnumerator Drag()
    {
        // Spreads the pulls over the delay, by default 2 / 4 = 0.5 seconds apart; the floor of 1
        // keeps a count of zero from dividing by zero.
        var interval = m_delayKillTime / Math.Max(1, m_numOfDrag);
        while (m_player != null)
        {
            yield return Wait.Seconds(interval);
            // The body or the hero may have gone during the wait, so both are checked again.
            if (m_playerBody is not { IsDestroyed: false } body || m_player == null)
                yield break;
            // A pull lasts one frame: with the defaults a body sinking at -1 jumps to -6, then
            // returns to -1.
            body.VelocityY -= m_velocityDownYPerDrag;
            yield return Wait.EndOfFrame;
            body.Velocity = new Vector2(0, -m_velDownY);
        }
    }

    IEnumerator KillMonster(STObjectMonster monster)
    {
        monster.startBehaviour = false;
        var figure = monster.Get<Figure>() ?? monster.GetInChildren<Figure>();
        figure?.TimeScale = 0;
        var body = monster.Get<Body>();
        if (body != null)
        {
            body.GravityScale = 0.5f;
            body.Velocity = new Vector2(0, -1);
            StartRoutine(GainMass(body));
        }
        yield return Wait.Seconds(2);
        if (monster.IsDestroyed)
            yield break;
        monster.knockbackStrength = 0;
        figure?.TimeScale = 1;
        yield return null;
        // Another frame has passed, so the monster may be gone by now. The blow is one above its
        // current points: 31 for 30 left.
        if (!monster.IsDestroyed)
            monster.Node.SendMessage("OnHit", InitNewDamageDealerInfor(monster.currentHP + 1));
    }

    static IEnumerator GainMass(Body body)
    {
        while (!body.IsDestroyed)
        {
            body.Mass += 0.05f;
            yield return null;
        }
    }
}
