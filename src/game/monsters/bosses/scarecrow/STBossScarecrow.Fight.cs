/*
 * Loops through dash, scythe cuts and a summon, with the animations as the clock. Fight starts
 * ScheduleFirstSkill, which sets the dash going; when a cut ends, OnAnimComplete asks m_dash
 * whether to dash again or go on to ScheduleSecondSkill. The summon animation's event brings the
 * minions and its end starts the next round. OnAppear runs the entrance, which brings the portal
 * and the figure back to the scales that Init stored before shrinking both to zero.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Monsters.Bosses.Scarecrow;

public sealed partial class STBossScarecrow
{
    const float PortalSeconds = 0.5f;
    const float PortalLift = 1;

    public override void OnAppear() => StartRoutine(IVisible());

    // The camera frames the arena and the portal opens.
    IEnumerator IVisible()
    {
        CameraOn(true);
        yield return Wait.Seconds(1);
        m_portal?.ScaleTo(m_portalScale, PortalSeconds);
        yield return Wait.Seconds(1);
        StartRoutine(IDelayStart());
    }

    // It steps out, its card shows, the portal closes and the controls come back.
    IEnumerator IDelayStart()
    {
        figure?.Node.LocalScale = m_skeletonScale;
        figure?.Set(0, ScytheDash.ANIM_IDLE, false);
        yield return Wait.Seconds(Length(ScytheDash.ANIM_IDLE));
        GameController.DisplayCutsceneBoss(CutsceneBossType.Scarecrow);
        figure?.Set(0, ScytheDash.ANIM_IDLE, true);
        if (m_portal != null)
        {
            var portal = m_portal;
            portal.ScaleTo(Vector3.Zero, PortalSeconds).OnComplete(() => portal.SetActive(false));
        }
        yield return Wait.Seconds(2);
        CameraOn(false);
        yield return Wait.Seconds(2);
        GameController.BossReady();
    }

    protected override void Fight() => StartRoutine(ScheduleFirstSkill());

    IEnumerator ScheduleFirstSkill()
    {
        yield return null;
        // The count is cleared before the dash, so that each round starts its cuts afresh.
        m_dash.Cuts = 0;
        m_dash.Move(ScytheDash.ANIM_DASH);
    }

    IEnumerator ScheduleSecondSkill()
    {
        m_dash.StopMove();
        m_dash.LookAt(player);
        figure?.Set(0, ScytheDash.ANIM_IDLE, true);
        m_dash.Hold();
        yield return Wait.Seconds(m_idleTime);
        SecondSkill();
    }

    void SecondSkill()
    {
        if (m_audioSummon != null)
            SoundManager.PlaySound(m_audioSummon, false, false);
        figure?.Set(0, ANIM_SUMMON, false);
    }

    void OnAnimEvent(Playback playback, FigureEvent e)
    {
        if (!Alive)
            return;
        m_dash.OnCutEvent(playback, HitPlayer);
        // An event of this animation calls up a whole wave, whatever the event is named.
        if (playback.Name == ANIM_SUMMON)
            SpawnMonster();
    }

    void OnAnimComplete(Playback playback)
    {
        if (!Alive)
            return;
        // Null leaves the playback to the summon test below; false sends the boss dashing again,
        // and true leads to the pause and the summon.
        if (m_dash.OnCutEnded(playback) is { } second)
        {
            if (second)
                StartRoutine(ScheduleSecondSkill());
            else
                m_dash.Move(ScytheDash.ANIM_DASH);
        }
        else if (playback.Name == ANIM_SUMMON)
            StartRoutine(ScheduleFirstSkill());
    }

    // Minions from earlier summons stay: every summon adds more.
    void SpawnMonster()
    {
        if (m_boyPrefab == null)
            return;
        for (var i = 0; i < m_maxMonsterSpawn; i++)
        {
            var point = new Vector3(RandomX(), Node.Position.Y, 0);
            var minion = m_summoner.Summon(m_boyPrefab, m_childPortal, point, PortalLift);
            if (minion.Get<STMonsterScarecrow>() is { } boy)
                boy.Boss = this;
        }
        StartRoutine(m_summoner.ClearPortalsLater());
    }

    // The strip is read from its node: a box without a body of its own has no fresh bounds until physics steps.
    float RandomX()
    {
        // Without a strip the minions appear at the boss's own x.
        if (m_summonArea == null)
            return Node.Position.X;
        var area = m_summonArea.Node;
        var middle = area.TransformPoint(m_summonArea.Offset).X;
        // A mirrored node has a negative scale, and Abs keeps the lower end below the upper. A box
        // 10 wide at scale -1 with its middle at 4 gives -1 to 9.
        var half = m_summonArea.Size.X * 0.5f * MathF.Abs(area.WorldScale.X);
        return Rng.Range(middle - half, middle + half);
    }
}
