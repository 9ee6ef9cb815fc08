/*
 * Compiles small YAML templates and checks that spawning them gives the nodes, components and
 * references their text describes. Each test writes its sources first, then compiles, then spawns
 * a template by key and reads the live tree, so the checks cover compiling and loading together. A
 * key is the file name without folder or extension: monsters/skeleton/skeleton.yaml is spawned as
 * "skeleton". One test also goes on to a compile that must fail, and reads the reported problems
 * instead of a tree.
 */
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Pack.Tests;

public sealed class TemplateTests : PackTest
{
    /// <summary>
    /// Writes a chain of three templates, monster, walker and skeleton, plus a blade that skeleton
    /// holds as a child. Values are repeated along the chain on purpose: m_max is 3 in monster and
    /// 5 in skeleton, and the eyes move from [0, 1] to [0, 1.5], so a test can tell which level
    /// won.
    /// </summary>
    void WriteMonsters()
    {
        Write(
            "monsters/monster.yaml",
            """
            tag: monster
            Health: { m_max: 3 }
            children:
              eyes: { position: [0, 1] }
            """
        );
        Write(
            "monsters/walker.yaml",
            """
            extends: monster
            Walker:
              m_moveSpeed: 2
              m_eyes: eyes
            """
        );
        Write(
            "monsters/skeleton/skeleton.yaml",
            """
            extends: walker
            layer: 8
            Walker:
              m_moveSpeed: 3
              m_mood: Angry
              m_size: [1, 2]
              m_tint: "#ff0000"
              m_drops:
                - { Item: bone, Count: 2 }
            Health: { m_max: 5 }
            children:
              eyes: { position: [0, 1.5] }
              sword:
                extends: blade
                position: [1, 0]
                Health: { m_max: 9 }
                children:
                  edge: { active: false }
            """
        );
        // The edge refers to its parent with "..", so the reference has to be resolved again
        // wherever a blade is placed.
        Write(
            "objects/blade.yaml",
            """
            Health: { m_max: 1 }
            children:
              edge:
                Health: { m_partner: .. }
            """
        );
    }

    [Fact]
    public void Inherited_template_with_an_overridden_instance_builds_the_merged_tree()
    {
        WriteMonsters();
        CompileClean();
        // The list is static and keeps names from earlier spawns, so it is emptied for the exact
        // comparison below.
        Walker.CreatedNames.Clear();
        var skeleton = Spawn("skeleton");

        Assert.Equal(("monster", 8), (skeleton.Tag, skeleton.Layer));
        // Components keep the order in which the chain introduces them: Health comes from monster
        // and Walker from walker, although skeleton.yaml names Walker first.
        Assert.Equal([typeof(Health), typeof(Walker)], skeleton.Components.Select(c => c.GetType()));
        Assert.Equal(5, skeleton.Get<Health>()!.m_max);
        var walker = skeleton.Get<Walker>()!;
        Assert.Equal((3f, Mood.Angry, new Vector2(1, 2)), (walker.m_moveSpeed, walker.m_mood, walker.m_size));
        Assert.Equal(Color.Red, walker.m_tint);
        Assert.Equal(("bone", 2), (walker.m_drops.Single().Item, walker.m_drops.Single().Count));
        // The reference is written in walker.yaml while the node comes from monster.yaml; it must
        // end at the spawned skeleton's own child.
        Assert.Same(skeleton.Find("eyes"), walker.m_eyes);
        Assert.Equal(new Vector3(0, 1.5f, 0), walker.m_eyes!.LocalPosition);
        Assert.Equal(["skeleton"], Walker.CreatedNames);

        var sword = skeleton.Find("sword")!;
        // The instance's own values win over the blade's: m_max is 9 here and 1 in blade.yaml.
        Assert.Equal((new Vector3(1, 0, 0), 9), (sword.LocalPosition, sword.Get<Health>()!.m_max));
        var edge = sword.Find("edge")!;
        Assert.False(edge.ActiveSelf);
        // The override of edge sets nothing but active, so the Health it got from blade.yaml must
        // survive the merge and still point at this sword.
        Assert.Same(sword.Get<Health>(), edge.Get<Health>()!.m_partner);
    }

    [Fact]
    public void A_kind_takes_the_place_of_its_base_kind_and_nothing_can_place_the_base()
    {
        Write(
            "creature.yaml",
            """
            tag: creature
            Health: { m_max: 3 }
            Creature: { m_legs: 6, m_eyes: eyes }
            children:
              eyes: { position: [0, 1] }
            """
        );
        Write("crawler.yaml", "extends: creature\nCrawler: { m_speed: 4 }");
        CompileClean();
        var crawler = Spawn("crawler");
        // Creature is absent from the list because Crawler stands in its place, second after
        // Health, and takes over the values written for it: m_legs 6 from creature.yaml beside its
        // own m_speed 4.
        Assert.Equal([typeof(Health), typeof(Crawler)], crawler.Components.Select(c => c.GetType()));
        var kind = crawler.Get<Crawler>()!;
        Assert.Equal((6, 4f), (kind.m_legs, kind.m_speed));
        Assert.Same(crawler.Find("eyes"), kind.m_eyes);
        // The base itself is built into nothing that could be loaded.
        Assert.DoesNotContain(
            "creature",
            Catalogue.Read(File.ReadAllBytes(Path.Combine(OutputFolder, Catalogue.FileName))).Keys
        );

        ErrorsExpected = true;
        // The base is tried in two ways: placed as an object in a level, and named by an asset
        // field.
        Write("levels/pen.yaml", "grid: |\n  ...\nobjects:\n  beast: { extends: creature, at: [1, 0] }");
        Write("breeder.yaml", "Spawner: { m_prefab: creature }");
        // Sorting by path fixes the indexes used below: breeder.yaml comes before levels/pen.yaml.
        var problems = Compile().Problems.OrderBy(p => p.File, StringComparer.Ordinal).ToList();
        Assert.Equal(2, problems.Count);
        Assert.EndsWith("breeder.yaml", problems[0].File, StringComparison.Ordinal);
        Assert.Contains("creature is a base template", problems[0].Message, StringComparison.Ordinal);
        Assert.Contains("pen.yaml", problems[1].File, StringComparison.Ordinal);
        Assert.Contains("\"beast\" holds Creature, a base", problems[1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void References_resolve_forward_in_cycles_into_instances_and_to_inactive_nodes()
    {
        WriteMonsters();
        Write(
            "wiring.yaml",
            """
            children:
              a:
                Health: { m_partner: b }
              b:
                Health: { m_partner: a, m_group: [hidden, sword/edge, ., ../a] }
              hidden: { active: false }
              sword: { extends: blade }
            """
        );
        CompileClean();
        var root = Spawn("wiring");

        Node a = root.Find("a")!,
            b = root.Find("b")!;
        Assert.Same(b.Get<Health>(), a.Get<Health>()!.m_partner);
        Assert.Same(a.Get<Health>(), b.Get<Health>()!.m_partner);
        // The group keeps the order written: a sibling that is inactive, a node inside an
        // instance, the holder itself for ".", and a sibling reached through the parent.
        Assert.Equal([root.Find("hidden")!, root.Find("sword/edge")!, b, a], b.Get<Health>()!.m_group);
        // Inside the instance ".." stops at the sword, not at the root of wiring.
        Assert.Same(root.Find("sword")!.Get<Health>(), root.Find("sword/edge")!.Get<Health>()!.m_partner);
    }

    [Fact]
    public void Bound_calls_reach_their_own_copy_with_the_argument_written()
    {
        Write(
            "panel.yaml",
            """
            children:
              lamp: { Lamp: {} }
              door: {}
              button:
                PushPlate:
                  m_onPress:
                    - lamp.Flick
                    - lamp.SetBrightness(0.75)
                    - lamp.SetMood(Angry)
                    - ../door.SetActive(false)
            """
        );
        CompileClean();
        // Two copies are spawned and the second one is pressed, so a call bound to the template or
        // to the first copy would show up in the checks on either.
        var first = Spawn("panel");
        var second = Spawn("panel");

        second.Find("button")!.Get<PushPlate>()!.Press();

        var lamp = second.Find("lamp")!.Get<Lamp>()!;
        Assert.Equal((1, 0.75f, Mood.Angry), (lamp.Flicks, lamp.m_brightness, lamp.Mood));
        Assert.False(second.Find("door")!.ActiveSelf);
        Assert.Equal(0, first.Find("lamp")!.Get<Lamp>()!.Flicks);
        Assert.True(first.Find("door")!.ActiveSelf);
    }

    [Fact]
    public void An_asset_field_holds_the_named_template_loaded_with_it()
    {
        Write("coin.yaml", "tag: coin");
        Write("spawner.yaml", "Spawner: { m_prefab: coin }");
        CompileClean();
        var spawner = Spawn("spawner").Get<Spawner>()!;

        // The test spawns nothing but the spawner; coin has to arrive through the field and be
        // ready to instantiate.
        Assert.Equal("coin", spawner.m_prefab!.Key);
        Assert.Equal("coin", spawner.m_prefab.Instantiate().Tag);
    }
}
