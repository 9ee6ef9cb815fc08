using System.Numerics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Monsters.Flyers;
using Ombrix.Game.Monsters.Walkers;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;
using Ombrix.Game.Terrain.Hazards;
using Ombrix.Game.Tests.Flow;
using Ombrix.Game.Tests.Terrain;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// Every thing that hurts in a world 1 level with lava, where it stands near a pit, in the real game: an ordinary
/// blow from it, taken standing or at the top of a jump on the pit's side of it, leaves the hero on the bank. A
/// monster or a hazard strikes him from where it stands, a flier from above him, a staff caster's shot where it
/// lands; a spike strip throws him off by its own push. The knock-back of a flier's hit in mid-jump, of a caster's
/// shot and of a spike strip each threw him into a pit.
/// </summary>
public class PitSideBlowTests : FlowTest
{
    /// <summary>How far from a pit's edge a blow is measured: half as far again as a spike strip once threw him.</summary>
    const float Reach = 12;

    public static TheoryData<string> WorldOne() =>
        WorldOneAsPlayed(LevelsWhoseSource(source => source.Contains("extends: lava-pit")));

    [Theory]
    [MemberData(nameof(WorldOne))]
    public void An_ordinary_blow_beside_a_pit_leaves_the_hero_on_the_bank(string level)
    {
        var hero = PlayLevelUnderKeys(level);
        var stats = hero.Get<STPlayerStats>()!;
        var body = hero.Get<Body>()!;
        var roots = Runtime.Current!.Stages.SelectMany(s => s.Roots).ToList();
        var pits = LavaPit.Of(roots.SelectMany(r => r.GetAllInChildren<Component>(true)));
        var fighters = roots
            .SelectMany(r => r.GetAllInChildren<STObjectInteractive>(true))
            .Where(f => f is STObjectMonster or STObjectBoss)
            .ToList();
        var traps = roots
            .SelectMany(r => r.GetAllInChildren<Component>(true))
            .Select(c => c.Node)
            .Distinct()
            .Where(n => n.Tag == "trap" && n.Get<STObjectLava>() == null && n.Get<ObjectLava>() == null)
            .ToList();
        // The blows are struck here, one at a time: the level's monsters stand still where they were placed.
        foreach (var fighter in fighters)
            fighter.Node.SetActive(false);

        var faults = new List<string>();
        foreach (var (name, at, halfWidth, chase, kind) in Things())
        foreach (var pit in pits)
        {
            if (LavaPit.Beneath(at, pits) is not { } ground || pit.Across(ground.X) == 0)
                continue;
            var side = pit.Side(ground.X);
            var room = (pit.Edge(ground.X) - ground.X) * side - halfWidth;
            if (room > Reach + chase || ground.Y < pit.Top - 0.5f || ground.Y > pit.Top + 4)
                continue;
            // A flier that chases him meets him anywhere short of where it gives up, as near the pit as that.
            ground.X += side * MathF.Min(chase, MathF.Max(0, room - 0.9f));
            // He stands against it on the pit's side, or on the pit's half of a spike strip.
            var stand = kind == Kind.Spikes ? ground.X + side * halfWidth / 2 : ground.X + side * (halfWidth + 0.5f);
            if ((pit.Edge(ground.X) - stand) * side < 0.4f)
            {
                faults.Add($"{name} at {at} leaves no room to stand between it and {pit.Name}");
                continue;
            }
            foreach (var jumping in kind == Kind.Spikes ? [false] : new[] { false, true })
            {
                if (Blow(stand, ground.Y, jumping, at, kind, pit) is { } fault)
                    faults.Add(
                        $"{name} at {at}, {(jumping ? "in mid-jump" : "standing")} at {stand:0.0}: {fault} ({pit.Name} from {pit.Left} to {pit.Right})"
                    );
            }
        }
        Assert.True(faults.Count == 0, $"{level}:\n" + string.Join("\n", faults));

        IEnumerable<(string, Vector2, float, float, Kind)> Things()
        {
            foreach (var fighter in fighters)
            {
                var node = fighter.Node;
                var half = node.Get<BoxCollider>()?.Size.X / 2 ?? 0.5f;
                var flier = LavaPit.Beneath(node.Position2, pits) is { } under && under.Y < node.Position2.Y - 1.5f;
                var chase = flier ? fighter.Get<ChasingFlier>()?.m_unfollowRange ?? 0 : 0;
                yield return (node.Name, node.Position2, half, chase, flier ? Kind.Flier : Kind.Fighter);
                if (fighter.Get<STMonsterStaffens>() is { } caster)
                    foreach (var way in new[] { -1, 1 })
                        yield return (
                            node.Name + "'s shot",
                            node.Position2 + new Vector2(way * caster.m_attackRange, 0),
                            0.2f,
                            0,
                            way > 0 ? Kind.ShotFromLeft : Kind.ShotFromRight
                        );
            }
            foreach (var trap in traps)
            {
                var strip = trap.Get<SpikeStrip>();
                yield return (
                    trap.Name,
                    trap.Position2,
                    strip?.m_width / 2 ?? 0.5f,
                    0,
                    strip != null ? Kind.Spikes : Kind.Fighter
                );
            }
        }

        // Strikes him where he stands, or lets the strip do it, and watches him come down: null when he is safe.
        string? Blow(float x, float y, bool jumping, Vector2 from, Kind kind, LavaPit pit)
        {
            STGameController.UpdatePlayerImmunity(false, false);
            STGameModel.m_hp = STGameModel.m_maxHpByUpgrade;
            body.Velocity = Vector2.Zero;
            hero.Position2 = new Vector2(x, y + 0.05f);
            Node? attacker = null;
            if (kind != Kind.Spikes)
            {
                Host.Until(() => stats.isGround, 1);
                Host.Seconds(0.2f);
                if (jumping)
                {
                    InputState.Tap(Key.Space);
                    Host.Until(() => body.Velocity.Y <= 0, 1);
                }
                // A flier comes down on him from above, on its side; a shot falls on him from its caster's side.
                var source = kind switch
                {
                    Kind.Flier => hero.Position2 + new Vector2(Math.Sign(from.X - hero.Position2.X) * 0.6f, 1),
                    Kind.ShotFromLeft => hero.Position2 + new Vector2(-0.3f, 0.5f),
                    Kind.ShotFromRight => hero.Position2 + new Vector2(0.3f, 0.5f),
                    _ => from,
                };
                // It stays where it struck from while the hurt throws him away from it.
                attacker = new Node("blow") { Position2 = source };
                Host.Stage.Add(attacker);
                STGameController.HitPlayer(HazardDamage.Record(attacker, 10));
            }
            var struck = false;
            var fell = false;
            Host.Until(
                () =>
                {
                    struck |= STGameModel.m_hp < STGameModel.m_maxHpByUpgrade;
                    fell |= pit.Across(hero.Position2.X) == 0 && hero.Position2.Y < pit.Top - 0.2f;
                    return false;
                },
                2.5f
            );
            Component.DestroyNow(attacker);
            if (!struck)
                return "the blow never landed";
            if (fell || STGameModel.m_hp <= 0)
                return $"thrown into the lava, to {hero.Position2}, {STGameModel.m_hp} hp";
            if (!stats.isGround)
                return $"never came down, at {hero.Position2}";
            return null;
        }
    }

    enum Kind
    {
        Fighter,
        Flier,
        ShotFromLeft,
        ShotFromRight,
        Spikes,
    }
}
