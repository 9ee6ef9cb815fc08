/*
 * Feeds the elder wolf and drone rules with hand-made components and compares the problems they
 * report. A monster's areas are separate components whose event fields list the handlers they
 * call, and the rules look for those bindings as well as for speeds and counts above zero.
 */
using Ombrix.Game.Monsters.Composed;
using Ombrix.Game.Monsters.Parts;
using static Ombrix.Game.Tests.RuleCases;

namespace Ombrix.Game.Tests.Monsters;

public sealed class ComposedRulesTests
{
    /// <summary>
    /// Runs both rules on every list, so an expected empty or exact result also shows that the
    /// other rule stays silent.
    /// </summary>
    static string[] Check(params Ombrix.Game.Core.Rules.PlacedComponent[] level) =>
        Problems("level-test/x", level, new ElderWolfRule(), new DroneRule());

    [Fact]
    public void An_elder_wolf_needs_its_areas_bound_and_a_bullet_speed()
    {
        var bound = new[]
        {
            C<MonsterDetectionBehavior>(
                "wolf/sight",
                ("OnTriggerEnterEvent", new[] { "...PlayerIn" }),
                ("OnTriggerExitEvent", new[] { "...PlayerOut" })
            ),
            C<MonsterHitGroundBehavior>("wolf/ground", ("m_onStayGround", new[] { "...OnStayGround" })),
        };
        Assert.Empty(Check([C<MonsterElderWolf>("wolf", ("m_bulletSpeed", "6")), .. bound]));

        // Keeps the sight area but drops the ground area and the bullet speed, hence exactly two
        // problems; a speed that is not written counts as 0.
        var problems = Check(C<MonsterElderWolf>("wolf"), bound[0]);
        Assert.Equal(2, problems.Length);
        Assert.Contains(problems, p => p.Contains("expects an area of its own to call OnStayGround"));
        Assert.Contains(problems, p => p.Contains("needs MonsterElderWolf.m_bulletSpeed above 0 (it is 0)"));
    }

    [Fact]
    public void A_drone_s_feint_needs_a_speed_and_points_written_for_it()
    {
        var areas = new[]
        {
            C<MonsterDetectionBehavior>("drone/detect", ("OnTriggerEnterEvent", new[] { "...OnDetectPlayer" })),
            C<MonsterDetectionBehavior>("drone/undetect", ("OnTriggerExitEvent", new[] { "...OnUnDetectPlayer" })),
            C<MonsterDetectionBehavior>("drone/retreat", ("OnTriggerEnterEvent", new[] { "...OnEnterRetreatRange" })),
        };
        // The areas and the bullet speed are in order, so just the feint's two zeros are left to
        // report, in this order.
        var problems = Check([
            C<MonsterCyber10>("drone", ("m_bulletSpeed", "6")),
            C<MonsterTeleportFeintBehavior>("drone", ("m_moveSpeed", "0"), ("m_teleportPointCount", "0")),
            .. areas,
        ]);
        Assert.Equal(
            [
                "0: MonsterCyber10 on \"drone\" needs MonsterTeleportFeintBehavior.m_moveSpeed above 0 (it is 0).",
                "0: MonsterCyber10 on \"drone\" needs MonsterTeleportFeintBehavior.m_teleportPointCount above 0 (it is 0).",
            ],
            problems
        );
    }
}
