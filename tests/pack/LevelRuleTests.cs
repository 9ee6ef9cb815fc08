/*
 * Runs one theory over a long table of small levels. A case gives a level path, the YAML of its
 * objects and a part of the error expected; the test pastes the objects under a fixed grid,
 * measures where the mark stands, takes the mark out and compiles. The pig and boss templates are
 * written beside every level, so cases can extend them and change one thing. The other constants
 * are pieces of YAML that the cases splice in or leave out.
 */
namespace Ombrix.Pack.Tests;

/// <summary>
/// The game's level rules, run by the compiler over real level files: each case plants one fault and must give
/// exactly one error, at the place the mark » stands in the level (and none where the case names no problem).
/// </summary>
public sealed class LevelRuleTests : PackTest
{
    // A bone pig as a monster's template builds it: every rule of monsters holds for it as it stands.
    const string Pig = """
        tag: monster
        layer: 6
        Body: { _kind: Dynamic }
        BoxCollider: { _size: [1, 1] }
        STMonsterBonePig:
          healthProgress: bar/hp-progress
          deadAnimation: dead
          m_activeRangeCollider: range
          m_bodyDamageDealer: touch
        FallOutOfLevel: {}
        children:
          bar:
            children:
              hp-progress-white: { SpriteRenderer: {} }
              hp-progress: { SpriteRenderer: {} }
          touch: { layer: 6, BoxCollider: { _isTrigger: true, _size: [1.2, 1] }, STObjectDealDamage: {} }
          range: { active: false, layer: 6, BoxCollider: { _isTrigger: true }, STMonsterActiveRange: {} }
          look: { STObjectBecomeVisible: { m_action: StartBehaviour } }
        """;

    // A flier that acts from the start, with no template: what it lacks is written in each case.
    const string Fly = "layer: 6, CircleCollider: {}, FallOutOfLevel: {}";
    /// <summary>
    /// A health bar for the fliers, whose healthProgress is ./bar/hp; the node names here and that
    /// path must change together. It is a bare entry without braces around it, so that it can be
    /// spliced into a children mapping next to others, as the soul creep's case does with its look
    /// node.
    /// </summary>
    const string Bar = "bar: { children: { hp-progress-white: { SpriteRenderer: {} }, hp: { SpriteRenderer: {} } } }";

    // A boss and the arena its level needs.
    const string Boss = """
        BoxCollider: { _size: [2, 3] }
        STBossScarecrow:
          healthProgress: bar/hp
          deadAnimation: dead
          animIdle: idle
          deadKeyTrigger: gate
          figure: look
          m_coinPhysic: coins
          canBeKnockback: false
        children:
          bar: { children: { hp-progress-white: { SpriteRenderer: {} }, hp: { SpriteRenderer: {} } } }
          look: { Figure: { Animation: idle } }
          body: { BoxCollider: { _isTrigger: true }, STObjectDealDamage: {} }
          coins: { active: false, STObjectCoinPhysics: {} }
        """;
    /// <summary>
    /// What calls the boss in. A boss level must have exactly one, so the case that leaves this out
    /// is told there are 0. This piece, Camera, Save and Door together make an arena without fault,
    /// and four cases leave out one of them each. The error is then told at the boss, as the
    /// missing part has no place of its own.
    /// </summary>
    const string Threshold = "threshold: { at: [0, 1], BoxCollider: { _isTrigger: true }, BossVisibleRange: {} }";
    /// <summary>
    /// Stands on a line of its own in the arena cases, so leaving it out takes away the camera and
    /// nothing else.
    /// </summary>
    const string Camera = "camera: { at: [0, 1], VirtualCamera: {} }";
    /// <summary>
    /// Serves the boss arena and the endless rooms alike. The node must be called "save", because
    /// the waves name it as the marker for their monsters. The case without a save point therefore
    /// keeps a plain node of that name: the marker is still found, and only the missing
    /// ObjectSavePoint is told.
    /// </summary>
    const string Save = "save: { at: [0, 1], ObjectSavePoint: {} }";

    /// <summary>Endless waves of one monster each at the save point's marker, each ending on its own key.</summary>
    static string Waves(int count) =>
        string.Join(
            ", ",
            Enumerable
                .Range(0, count)
                .Select(i => $"{{ endWaveKey: w{i}, subwaves: [{{ monsters: [{{ ui: save }}] }}] }}")
        );

    /// <summary>
    /// Its key must equal the deadKeyTrigger "gate" in the Boss template. Change one without the
    /// other and the arena case that should pass would fail, since the boss's death would open no
    /// door.
    /// </summary>
    const string Door = "door: { at: [2, 1], ObjectDoor: { m_key: gate } }";

    // The hero, as far as the drawing rules ask: his figure at its order.
    const string Hero =
        "hero: { at: [0, 1], STPlayerController: {}, FallOutOfLevel: {}, children: { look: { FigureRenderer: { m_order: 10 } } } }";

    /// <summary>
    /// A null problem means the level must compile clean. The path chooses the rules: under test/
    /// many are dropped, such as the ban on older parts, but not all, and test/boss-arena asks for
    /// an arena where test/fight does not. Waves(10) makes keys w0 to w9, so a door on w9 passes
    /// and one on w3 fails. Heights are worked from the node: an offer at y 1 with offset 1.2 and
    /// height 1.2 spans 1.6 to 2.8; at scale 0.5 and y 0.2 it spans 0.5 to 1.1.
    /// </summary>
    public static TheoryData<string, string, string?> Cases =>
        new()
        {
            // Endless rooms: a block of ten waves, a save point, and a way out only the tenth wave's end key opens.
            {
                "w1/1",
                $"{Save}\nwaves: {{ at: [2, 1], »EndlessModeWaveManager: {{ m_waves: [{{ endWaveKey: out, subwaves: [{{ monsters: [{{ ui: save }}] }}] }}] }} }}",
                "it needs exactly 10"
            },
            {
                "w1/1",
                $"save: {{ at: [0, 1] }}\nwaves: {{ at: [2, 1], »EndlessModeWaveManager: {{ m_waves: [{Waves(10)}] }} }}",
                "needs a save point"
            },
            {
                "w1/1",
                $"{Save}\ngate: {{ at: [4, 1], ObjectDoor: {{ m_key: w3 }} }}\nwaves: {{ at: [2, 1], »EndlessModeWaveManager: {{ m_waves: [{Waves(10)}] }} }}",
                "only the tenth wave's endWaveKey"
            },
            {
                "w1/1",
                $"{Save}\ngate: {{ at: [4, 1], ObjectDoor: {{ m_key: w9 }} }}\nwaves: {{ at: [2, 1], EndlessModeWaveManager: {{ m_waves: [{Waves(10)}] }} }}",
                null
            },
            // Trigger keys: no emitter fires the empty key, and no key is the keyboard's test key.
            {
                "w1/1",
                "zone: { at: [0, 1], »ObjectTrigger: { m_value: false } }",
                "ObjectTrigger.m_key fires the empty key"
            },
            {
                "w1/1",
                "lever: { at: [0, 1], »STObjectSwitch: { m_keys: [gate, ''], m_syncKey: a } }",
                "STObjectSwitch.m_keys fires the empty key"
            },
            { "w1/1", "plate: { at: [0, 1], »ObjectSwitchPress: {} }", "ObjectSwitchPress.m_key fires the empty key" },
            { "w1/1", "key: { at: [0, 1], »STObjectKey: {} }", "STObjectKey.m_key fires the empty key" },
            {
                "w1/1",
                "last: { at: [0, 1], »STObjectTriggerMonster: { m_key: w2 } }",
                "STObjectTriggerMonster.m_nextWaveKey fires the empty key"
            },
            {
                "w1/1",
                "music: { at: [0, 1], »ObjectTriggerMusicWave: {} }",
                "ObjectTriggerMusicWave.m_keyComplete fires the empty key"
            },
            {
                "w1/1",
                "door: { at: [0, 1], »ObjectDoor: { m_key: key-test } }",
                "ObjectDoor.m_key is \"key-test\", the input layer's test key"
            },
            {
                "w1/1",
                "wave: { at: [0, 1], »STObjectTriggerMonster: { m_key: key-test, m_nextWaveKey: done } }",
                "STObjectTriggerMonster.m_key is \"key-test\""
            },
            {
                "w1/1",
                "cut: { at: [0, 1], »ObjectActions: { triggerKey: key-test, m_finishSignal: end } }",
                "ObjectActions.triggerKey is \"key-test\""
            },
            {
                "w1/1",
                "cut: { at: [0, 1], »ObjectCutsceneIndependent: { m_triggerKey: key-test } }",
                "ObjectCutsceneIndependent.m_triggerKey is \"key-test\""
            },
            // Receivers keep the empty key on purpose, and a save point with no key fires nothing.
            { "w1/1", "door: { at: [0, 1], ObjectDoor: {} }\nsave: { at: [2, 1], ObjectSavePoint: {} }", null },
            // Levers.
            {
                "w1/1",
                "a: { at: [0, 1], STObjectSwitch: { m_keys: [x] } }\nb: { at: [2, 1], »STObjectSwitch: { m_keys: [y] } }",
                "shares the sync key \"SYNC-KEY-1\" with the lever on \"level-w1/1/a\""
            },
            {
                "w1/1",
                "old: { at: [0, 1], »ObjectSwitch: { m_keys: [x], m_syncKey: s } }",
                "a level uses STObjectSwitch"
            },
            { "test/old", "old: { at: [0, 1], ObjectSwitch: { m_keys: [x], m_syncKey: s } }", null },
            // The older monster parts stay in test levels.
            { "w1/1", "old: { at: [0, 1], »MonsterDamgeable: { m_damage: 1 } }", "a part of the older monsters" },
            { "test/old", "old: { at: [0, 1], MonsterDamgeable: { m_damage: 1 }, MonsterVision: {} }", null },
            // Cut-scenes and waves.
            { "w1/1", "cut: { at: [0, 1], »ObjectActions: { triggerKey: intro } }", "names no m_finishSignal" },
            {
                "w1/1",
                "cut: { at: [0, 1], ObjectActions: { m_finishSignal: end } }\nlast: { at: [2, 1], STObjectTriggerMonster: { m_key: w, m_nextWaveKey: done } }",
                null
            },
            // Loot.
            {
                "w1/1",
                "box: { at: [0, 1], »STCrackingBox: {} }",
                "STCrackingBox breaks only when its health bar runs out"
            },
            {
                "w1/1",
                "wall: { at: [0, 1], »ObjectBreakableDoor: {} }",
                "ObjectBreakableDoor breaks only when its health bar runs out"
            },
            { "w1/1", "star: { at: [0, 1], tag: coin, »STObjectStar: {} }", "a star is tagged \"star\"" },
            { "w1/1", "star: { at: [0, 1], tag: star, STObjectStar: {} }", null },
            { "w1/1", "chest: { at: [0, 1], »ObjectChest: {} }", "a chest opens to a collider tagged \"weapon\"" },
            {
                "w1/1",
                "chest: { at: [0, 1], ObjectChest: {} }\nblade: { at: [2, 1], tag: weapon, BoxCollider: { _isTrigger: true } }",
                null
            },
            { "test/loot", "chest: { at: [0, 1], ObjectChest: {} }", null },
            // The row of floor buttons.
            {
                "w1/1",
                "a: { at: [0, 1], ObjectPressGroup: { m_key: a } }\nb: { at: [2, 1], active: false, »ObjectPressGroup: { m_key: b, m_priority: 1 } }",
                "placed switched off"
            },
            {
                "w1/1",
                "a: { at: [0, 1], »ObjectPressGroup: { m_key: a, m_delayExcute: true } }",
                "m_delayExcute passes the turn"
            },
            {
                "w1/1",
                "a: { at: [0, 1], ObjectPressGroup: { m_key: a } }\nb: { at: [2, 1], »ObjectPressGroup: { m_key: b } }",
                "shares m_priority 0"
            },
            {
                "w1/1",
                "a: { at: [0, 1], ObjectPressGroup: { m_key: a } }\nb: { at: [2, 1], »ObjectPressGroup: { m_key: b, m_priority: 2 } }",
                "has no m_priority 1"
            },
            { "w1/1", "a: { at: [0, 1], »ObjectPressGroup: {} }", "ObjectPressGroup.m_key fires the empty key" },
            { "w1/1", "board: { at: [0, 1], »ObjectNativeAd: {} }", "names no m_adHolder" },
            {
                "w1/1",
                "cut:\n  at: [0, 1]\n  ObjectActions: { m_canSkip: true, m_finishSignal: end }\n  children: { ask: { »CutSceneBoardTrigger: {} } }",
                "can be skipped past it"
            },
            {
                "w1/1",
                "cut:\n  at: [0, 1]\n  ObjectActions: { m_finishSignal: end }\n  children: { ask: { CutSceneBoardTrigger: {} } }",
                null
            },
            // Scenery and terrain.
            {
                "w1/1",
                "hills:\n  »BackgroundParallax: { m_parallaxEffect: 0.5 }\n  children: { a: { SpriteRenderer: {} }, b: { SpriteRenderer: {} } }",
                "repeats with 2 sprites; it needs 7 or more"
            },
            {
                "w1/1",
                "rock:\n  SplineShape: { m_points: [[0, 0], [4, 0], [4, 2], [0, 2]] }\n  »ShapeOneWayCollider: {}",
                "winds counter-clockwise"
            },
            {
                "w1/1",
                "rock:\n  SplineShape: { m_points: [[0, 0], [0, 2], [4, 2], [4, 0]] }\n  ShapeOneWayCollider: {}",
                null
            },
            // Monsters: the pig as its template builds it passes, and each fault planted on it is told at its place.
            { "w1/1", "pig: { extends: pig, at: [1, 1] }", null },
            {
                "w1/1",
                "»pig: { extends: pig, at: [1, 1], CircleCollider: {} }",
                "STMonsterBonePig has 2 solid colliders on its own node"
            },
            {
                "w1/1",
                "»pig: { extends: pig, at: [1, 1], children: { range: { layer: 0 } } }",
                "STMonsterActiveRange on \"level-w1/1/pig/range\" must be on layer 6"
            },
            {
                "w1/1",
                "pig: { extends: pig, at: [1, 1], children: { follow: { »STMonsterFollowRange: {} } } }",
                "STMonsterFollowRange on \"level-w1/1/pig/follow\" must be on layer 6"
            },
            {
                "w1/1",
                "»pig: { extends: pig, at: [1, 1], children: { range: { active: true } } }",
                "a bone pig's range must start switched off"
            },
            {
                "w1/1",
                "»pig: { extends: pig, at: [1, 1], STMonsterBonePig: { hitAnimation: hit } }",
                "STMonsterBonePig does nothing when it recovers from a hit"
            },
            {
                "w1/1",
                "»pig: { extends: pig, at: [1, 1], children: { look: { STObjectBecomeVisible: { m_action: '' } } } }",
                "STMonsterBonePig waits to be started"
            },
            {
                "test/pig",
                "pig: { extends: pig, at: [1, 1], children: { look: { STObjectBecomeVisible: { m_action: '' } } } }",
                null
            },
            {
                "w1/1",
                "pig: { extends: pig, at: [1, 1], children: { look: { STObjectBecomeVisible: { m_action: '' } } } }\nwave: { at: [0, 1], STObjectTriggerMonster: { m_key: w, m_nextWaveKey: done, m_monsters: [pig] } }",
                null
            },
            {
                "w1/1",
                $"fly: {{ at: [1, 1], {Fly}, »STMonsterBoneFly: {{ healthProgress: ./bar/hp, deadAnimation: dead, hitAnimation: hit }}, children: {{ {Bar} }} }}",
                "STMonsterBoneFly does nothing when it recovers from a hit"
            },
            {
                "w1/1",
                $"fly: {{ at: [1, 1], {Fly}, STMonsterBoneFly: {{ healthProgress: ./bar/hp, deadAnimation: dead }}, children: {{ {Bar} }} }}",
                null
            },
            {
                "w1/1",
                $"creep: {{ at: [1, 1], {Fly}, »STMonsterSoulCreep: {{ healthProgress: ./bar/hp, deadAnimation: dead }}, children: {{ {Bar}, look: {{ STObjectBecomeVisible: {{ m_action: StartBehaviour }} }} }} }}",
                "a soul creep placed by hand must not be started by a visibility sensor"
            },
            {
                "w1/1",
                $"fly: {{ at: [1, 1], layer: 6, CircleCollider: {{}}, »STMonsterBoneFly: {{ healthProgress: ./bar/hp, deadAnimation: dead }}, children: {{ {Bar} }} }}",
                "STMonsterBoneFly has no FallOutOfLevel on its node"
            },
            {
                "w1/1",
                $"soul: {{ at: [1, 1], {Fly}, »STMonsterSoulScarecrow: {{ healthProgress: ./bar/hp, deadAnimation: dead }}, children: {{ {Bar} }} }}",
                "STMonsterSoulScarecrow waits to be started"
            },
            {
                "test/soul",
                $"soul: {{ at: [1, 1], {Fly}, »STMonsterSoulScarecrow: {{ healthProgress: ./bar/hp, deadAnimation: dead, hitAnimation: hit }}, children: {{ {Bar} }} }}",
                "STMonsterSoulScarecrow does nothing when it recovers from a hit"
            },
            {
                "w1/1",
                $"golem: {{ at: [1, 1], {Fly}, »STMonsterFlameGolem: {{ healthProgress: ./bar/hp, deadAnimation: dead, m_path: [[0, 1, 0], [4, 1, 0]], m_moveTime: 0 }}, children: {{ {Bar} }} }}",
                "a flame golem with a path needs an m_moveTime above 0"
            },
            {
                "w1/1",
                $"mole: {{ at: [1, 1], {Fly}, »STMonsterStonewardenMole: {{ healthProgress: ./bar/hp, deadAnimation: dead, m_trackTime: 2, m_maxTrackSpeed: 5, m_trackAccel: 2 }}, children: {{ {Bar} }} }}",
                "a Stonewarden mole's m_attackJumpForce starts at 0"
            },
            {
                "test/kagoru",
                $"kagoru: {{ at: [1, 1], {Fly}, »STMonsterKagoruParent: {{ healthProgress: ./bar/hp, deadAnimation: dead }}, children: {{ {Bar} }} }}",
                "STMonsterKagoruParent.m_jumpDuration starts at 0"
            },
            // Bosses and their arena.
            {
                "test/boss-arena",
                $"boss: {{ extends: boss, at: [1, 1] }}\n{Threshold}\n{Camera}\n{Save}\n{Door}",
                null
            },
            {
                "test/boss-arena",
                $"»boss: {{ extends: boss, at: [1, 1], STBossScarecrow: {{ hitAnimation: hit }} }}\n{Threshold}\n{Camera}\n{Save}\n{Door}",
                "STBossScarecrow has a hitAnimation, which would play over its skills"
            },
            {
                "test/boss-arena",
                $"»boss: {{ extends: boss, at: [1, 1], STBossScarecrow: {{ canBeKnockback: true }} }}\n{Threshold}\n{Camera}\n{Save}\n{Door}",
                "STBossScarecrow can be knocked back"
            },
            {
                "test/boss-arena",
                $"»boss: {{ extends: boss, at: [1, 1] }}\n{Camera}\n{Save}\n{Door}",
                "exactly one BossVisibleRange to call its bosses; this one has 0"
            },
            {
                "test/boss-arena",
                $"»boss: {{ extends: boss, at: [1, 1] }}\n{Threshold}\n{Save}\n{Door}",
                "a boss level needs a VirtualCamera"
            },
            {
                "test/boss-arena",
                $"»boss: {{ extends: boss, at: [1, 1] }}\n{Threshold}\n{Camera}\n{Door}",
                "a boss level needs a save point"
            },
            {
                "test/boss-arena",
                $"»boss: {{ extends: boss, at: [1, 1] }}\n{Threshold}\n{Camera}\n{Save}",
                "the boss's deadKeyTrigger \"gate\" opens no ObjectDoor"
            },
            // Outside a boss level the arena is not asked for.
            { "test/fight", "boss: { extends: boss, at: [1, 1] }", null },
            // Rides that would stall: a gear that takes no time to turn, a spark that never moves, a beam of no length.
            { "w1/1", "gear: { at: [0, 1], »ObjectGear: { m_time: 0 } }", "ObjectGear needs an m_time over 0" },
            {
                "w1/1",
                "wire: { at: [0, 1], »ObjectElectricalWire: { m_waypoints: [[0, 0, 0], [4, 0, 0]] } }",
                "ObjectElectricalWire needs an m_speed over 0"
            },
            {
                "w1/1",
                "beam: { at: [0, 1], »ObjectLightBeam: { m_speed: 20 } }",
                "ObjectLightBeam needs an m_height over 0"
            },
            // Dressing draws behind the hero, but for cover put in the foreground on purpose; a prop's words over him.
            {
                "w1/1",
                $"{Hero}\nbush: {{ at: [1, 1], tag: prop, children: {{ look: {{ »SpriteRenderer: {{ m_order: 10 }} }} }} }}",
                "this prop draws at m_order 10, over the hero (10); give it an order under 10"
            },
            {
                "w1/1",
                $"{Hero}\nlever: {{ at: [1, 1], tag: lever, children: {{ base: {{ »SpriteRenderer: {{ m_order: 11 }} }} }} }}",
                "this prop draws at m_order 11, over the hero (10)"
            },
            {
                "w1/1",
                $"{Hero}\nbush: {{ at: [1, 1], tag: prop, SpriteRenderer: {{ m_order: 12, m_sortingLayer: Foreground }} }}\nlamp: {{ at: [2, 1], SpriteRenderer: {{ m_order: 12 }} }}",
                null
            },
            {
                "w1/1",
                $"{Hero}\nhint: {{ at: [1, 1], tag: prop, ObjectHint: {{ m_anim: ./bubble }}, children: {{ bubble: {{ SpriteRenderer: {{ m_order: 15 }} }} }} }}",
                null
            },
            {
                "w1/1",
                $"{Hero}\nsign: {{ at: [1, 1], tag: prop, children: {{ board: {{ position: [0, 3], scale: 0.01, »Canvas: {{ world: true, order: 10 }} }} }} }}",
                "this sign's words draw at order 10, under the hero (10); give the board an order over 10"
            },
            // A sign's board: over the hero's height above the ground beneath it, whatever its pivot.
            {
                "w1/1",
                $"{Hero}\nsign: {{ at: [1, 1], tag: prop, children: {{ board: {{ position: [0, 1], scale: 0.01, »Canvas: {{ world: true, order: 11, worldSize: [100, 50] }}, UiRect: {{ pivot: [0.5, 0] }} }} }} }}",
                "this sign's board reaches from 2 to 2.5, where the hero walks on the top at 1 (column 1)"
            },
            {
                "w1/1",
                $"{Hero}\nsign: {{ at: [1, 1], tag: prop, children: {{ board: {{ position: [0, 3.4], scale: 0.01, Canvas: {{ world: true, order: 11, worldSize: [100, 50] }}, UiRect: {{ pivot: [0.5, 1] }} }} }} }}",
                null
            },
            { "test/fight", "bush: { at: [1, 1], tag: prop, SpriteRenderer: { m_order: 12 } }", null },
            // Offers: off the way the hero walks, also where a box he breaks lets them out.
            {
                "w1/1",
                $"offer: {{ at: [1, 1], {Offer}, »ObjectAdsFury: {{}} }}",
                "reaches from 1.6 to 2.8, where the hero walks on the top at 1 (column 1)"
            },
            { "w1/1", $"offer: {{ at: [1, 2.2], {Offer}, ObjectAdsFury: {{}} }}", null },
            { "w1/1", $"offer: {{ at: [1, 0.2], scale: 0.5, {Offer}, »ObjectAdsFury: {{}} }}", "from 0.5 to 1.1" },
            {
                "w1/1",
                $"box: {{ at: [1, 1], ObjectBreakingBox: {{}}, children: {{ offer: {{ {Offer}, »ObjectAdsFury: {{}} }} }} }}",
                "reaches from 1.6 to 2.8"
            },
            {
                "w1/1",
                $"box: {{ at: [1, 1], ObjectBreakingBox: {{}}, children: {{ offer: {{ position: [0, 1.6], {Offer}, ObjectAdsFury: {{}} }} }} }}",
                null
            },
        };

    // An offer's trigger as its templates write it: its foot at the node, about a hero's chest high.
    const string Offer = "BoxCollider: { _size: [1, 1.2], _offset: [0, 1.2], _isTrigger: true }";

    /// <summary>
    /// Stands right before the key where the error is expected. That is the component's key when
    /// the level itself brings the component in. For a part that comes from the pig or boss
    /// template it is the node's name, even where the level overrides one of the part's fields. The
    /// sign must not be used in a case's own text, as it is removed before compiling.
    /// </summary>
    const string Mark = "»";

    /// <summary>
    /// The level is a path below the levels folder without its extension, and the objects are YAML
    /// written from column 1, with one line or more for each object. A new case must break one rule
    /// only: a second problem fails the test even if the expected one is among them. A rule worth
    /// adding is best given a pair, one case that breaks it and one close to it that passes with
    /// null, as the doors and offers have.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_planted_fault_gives_one_error_at_its_place(string level, string objects, string? problem)
    {
        // Gives '#' its meaning for the grid below. Without it each level would also report an
        // unknown sign, and neither the clean cases nor the single error would hold. The dot needs
        // no entry.
        Write("levels/legend.yaml", "solid: { '#': ground }");
        // Found by its file name alone, so cases write "extends: pig" without the folder. It is
        // compiled in every case, also where no pig is placed, so a fault in the template itself
        // would fail the whole table.
        Write("monsters/pig.yaml", Pig);
        // Found as "boss" in the same way. Its arena is asked for only when a level places it, so
        // the template alone brings no error into the other cases.
        Write("monsters/boss.yaml", Boss);
        var text =
            "grid: |\n  ...\n  ###\nobjects:\n"
            + string.Join("\n", objects.Split('\n').Select(line => "  " + line))
            + "\n";
        // Measured in the text that still has the mark. Nothing before the mark changes when it is
        // taken out, so the key after it moves to exactly this index in the written file.
        var at = text.IndexOf(Mark, StringComparison.Ordinal);
        // Checks the table, not the compiler: a case has a mark if and only if it names a problem.
        // Without this, a mark left in a clean case would pass unseen, and a problem without a
        // mark would give -1 and break the slicing below with an error that says nothing of the
        // cause.
        Assert.Equal(problem == null, at < 0);
        // Written only now, as the mark is no part of the level. The path may hold a folder, so
        // "w1/1" becomes levels/w1/1.yaml and its nodes are named from level-w1/1 in the messages.
        Write($"levels/{level}.yaml", text.Replace(Mark, ""));

        var result = Compile();

        // A clean case has no place to compare, so it ends here; further down the index is known
        // to be 0 or more.
        if (problem == null)
        {
            // The problems are joined into the message, so a failed clean case shows which rule
            // spoke up.
            Assert.True(result.Succeeded, string.Join("\n", result.Problems));
            return;
        }
        // Fails on no problem as well as on two. That also guards against one fault being told by
        // several rules, or once for the template and again for the level.
        var found = Assert.Single(result.Problems);
        // Only a part of the message is compared, but a case should quote enough to tell its rule
        // from its neighbours: several rules end in "fires the empty key", so those cases include
        // the field's name.
        Assert.Contains(problem, found.Message);
        var line = text[..at].Count(c => c == '\n') + 1;
        // The search runs backwards from the mark to the last line end; one past it is where the
        // line starts, and the final 1 makes the column count from 1. For "  zone: { at: [0, 1],
        // »ObjectTrigger" 22 characters stand before the mark, which gives column 23. For "
        // »boss" it is column 3.
        var column = at - (text.LastIndexOf('\n', at) + 1) + 1;
        // Compared as one tuple, so a failure shows file, line and column together. The file must
        // be the level's, even when the faulty part was written in the pig's or the boss's
        // template.
        Assert.Equal(
            (Path.Combine(ContentRoot, "levels", level + ".yaml"), line, column),
            (found.File, found.Line, found.Column)
        );
    }
}
