/*
 * Checks how bodies move and what their hooks report, by building small scenes with Box and Hero,
 * advancing them through Host, and comparing positions, journal entries and query results with
 * ranges worked out from sizes and speeds. TwoPieces and RunningHero share a layout whose seam
 * lies at x 5, and the hero gets his speed only after time to settle. Tests about resting or
 * sleeping bodies likewise let time pass before they make their change. PlatformPath, Turner and
 * SelfDestroyer act from inside engine hooks, so their moves fall on fixed steps and their
 * destruction happens in the middle of a callback.
 */
using System.Numerics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Tests.Physics;

using Physics = Ombrix.Engine.Physics.Physics;

public sealed class MovementTests : PhysicsTest
{
    /// <summary>Ground of 1 m tiles, two deep, merged into one outline, with a wall of tiles at the end.</summary>
    void TiledGround(int wallX)
    {
        var cells = new List<(int, int)>();
        // Columns run from -2 to wallX + 1. Ground columns fill y -2 and -1, so their top is at 0,
        // and the last two columns go on up to y 4, which makes a wall with its top at 5.
        for (var x = -2; x < wallX + 2; x++)
        for (var y = -2; y < (x >= wallX ? 5 : 0); y++)
            cells.Add((x, y));
        var loops = Outlines.FromCells(cells);
        Assert.Single(loops);
        // An L shape has six corners. More would mean that points were left along the straight
        // runs between tiles, and the hero would then no longer run over one merged edge.
        Assert.Equal(6, loops[0].Length);
        var ground = new Node("ground");
        var edge = ground.Add<EdgeCollider>();
        edge.Points = loops[0];
        edge.Loop = true;
        Host.Stage.Add(ground);
    }

    [Fact]
    public void The_hero_runs_over_long_tiled_ground_and_up_to_a_wall_without_a_snag()
    {
        TiledGround(wallX: 58);
        RunsToTheWall(wallX: 58);
    }

    /// <summary>
    /// Ground in two pieces meeting at x 5, the near one's top at y 0 and the far one's <paramref name="rise"/>
    /// higher: boxes, merged tiles, a still kinematic platform or a one-way plank. The near piece is the one from -10 to 5 when
    /// <paramref name="way"/> is 1, the one from 5 to 20 when it is -1.
    /// </summary>
    void TwoPieces(string near, string far, float rise, int way)
    {
        // The near piece keeps its top at 0 and only the far one is raised. With way -1 the two
        // swap sides, so the same rise is met while running left.
        Piece(near, way > 0 ? -10 : 5, way > 0 ? 5 : 20, 0);
        Piece(far, way > 0 ? 5 : -10, way > 0 ? 20 : 5, rise);

        void Piece(string kind, int from, int to, float top)
        {
            // The box is 1 m high, so its centre lies half a metre below the wanted top. A far
            // piece from 5 to 20 with rise 0.016 gets centre (12.5, -0.484) and width 15.
            var centre = new Vector2((from + to) * 0.5f, top - 0.5f);
            var size = new Vector2(to - from, 1);
            switch (kind)
            {
                case "box":
                    Box("ground", centre, size);
                    break;
                case "platform":
                    Box("platform", centre, size, BodyKind.Kinematic);
                    break;
                case "plank":
                    Box("plank", centre, size).Add<OneWayEffector>();
                    break;
                default:
                    // Cells have whole-number coordinates and cannot express a rise of
                    // millimetres. The row at y -1 has its top at local 0, and the node's own
                    // height lifts it to the wanted top.
                    var tiles = new Node("tiles") { LocalPosition = new Vector3(0, top, 0) };
                    var edge = tiles.Add<EdgeCollider>();
                    edge.Points = Outlines.FromCells(Enumerable.Range(from, to - from).Select(x => (x, -1)))[0];
                    edge.Loop = true;
                    Host.Stage.Add(tiles);
                    break;
            }
        }
    }

    /// <summary>The hero on the near piece, running toward the far one at 10 m/s once he stands.</summary>
    (Node Node, Body Body) RunningHero(int way)
    {
        // Both starts, x 0 and x 10, are 5 m from the seam, so one second at 10 m/s ends 5 m
        // beyond it in either direction.
        var (node, body, _) = Hero(new Vector2(way > 0 ? 0 : 10, 0.05f));
        body.Continuous = true;
        var runner = node.Add<Runner>();
        runner.Body = body;
        // The runner's speed is set only after this wait, so the drop from 0.05 is over before the
        // run begins and does not blur the heights measured later.
        Host.Seconds(0.3f);
        runner.Speed = 10 * way;
        return (node, body);
    }

    // A rise of 16 mm lies within the skins of the shapes: his feet meet the far piece's corner first, and the
    // solver took its side for a wall and stopped him there.
    [Theory]
    [InlineData("box", "box", 0, 1)]
    [InlineData("box", "box", 0.016f, 1)]
    [InlineData("box", "box", 0.016f, -1)]
    [InlineData("tiles", "box", 0.016f, 1)]
    [InlineData("box", "tiles", 0.016f, -1)]
    [InlineData("tiles", "platform", 0, 1)]
    [InlineData("tiles", "platform", 0.016f, 1)]
    [InlineData("platform", "tiles", 0.016f, -1)]
    [InlineData("box", "plank", 0, 1)]
    [InlineData("box", "plank", 0.016f, 1)]
    public void The_hero_runs_across_the_seam_of_two_flush_surfaces_and_stands_on_the_far_one_at_its_height(
        string near,
        string far,
        float rise,
        int way
    )
    {
        TwoPieces(near, far, rise, way);
        var (node, body) = RunningHero(way);
        var heights = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            Host.Frame();
            // Samples within half a metre of the seam, or taken while he still moves up or down,
            // are left out. Past the seam the sign of x - 5 equals way, so the rise is subtracted
            // there: at way -1 and x 2 the sign is -1, and a height of 0.016 counts as 0. One
            // range then fits both pieces.
            if (MathF.Abs(node.Position2.X - 5) > 0.5f && MathF.Abs(body.VelocityY) < 0.01f)
                heights.Add(node.Position2.Y - (MathF.Sign(node.Position2.X - 5) == way ? rise : 0));
        }
        // A second at 10 m/s takes him 10 m on, 5 m past the seam.
        Assert.InRange(node.Position2.X, way > 0 ? 9.5f : -0.5f, way > 0 ? 10.5f : 0.5f);
        // Min throws on an empty list, so a run in which no sample ever qualified fails here too.
        Assert.InRange(heights.Min(), -0.01f, 0.02f);
        Assert.InRange(heights.Max(), -0.01f, 0.02f);
    }

    [Theory]
    [InlineData("box", 0.05f)]
    [InlineData("box", 0.1f)]
    [InlineData("tiles", 0.05f)]
    [InlineData("platform", 0.1f)]
    public void A_step_up_higher_than_the_skins_of_the_shapes_still_stops_the_hero(string far, float rise)
    {
        // The rises used here, 5 and 10 cm, are well above the 16 mm that the seam test lets him
        // cross. Together the two tests bracket the height at which a ledge starts to count as a
        // wall.
        TwoPieces("box", far, rise, 1);
        var (node, _) = RunningHero(1);
        Host.Seconds(1);
        // The far piece's face is at x 5, so a hero stopped by it has his centre 0.4 to 0.5 m
        // short of that. The height check shows that he did not climb the step either.
        Assert.InRange(node.Position2.X, 4.5f, 4.6f);
        Assert.InRange(node.Position2.Y, -0.01f, 0.02f);
    }

    [Fact]
    public void Sliding_down_a_wall_of_two_stacked_boxes_the_hero_passes_their_seam_and_lands_at_its_foot()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        // The lower box covers y 0 to 3 and the upper one 3 to 6, both with their face at x 5.
        // Falling from y 5, the hero must pass the joint at y 3.
        Box("lower", new Vector2(5.5f, 1.5f), new Vector2(1, 3));
        Box("upper", new Vector2(5.5f, 4.5f), new Vector2(1, 3));
        var (node, body, _) = Hero(new Vector2(4.4f, 5));
        body.Continuous = true;
        var runner = node.Add<Runner>();
        runner.Body = body;
        // The speed stays on during the whole fall, which keeps him pressed against the wall.
        // Without that push he could drop past the seam without touching it.
        runner.Speed = 10;
        Host.Seconds(1.5f);
        Assert.InRange(node.Position2.Y, -0.01f, 0.02f);
        Assert.InRange(node.Position2.X, 4.5f, 4.6f);
    }

    [Fact]
    public void Gravity_scale_and_a_jump_speed_of_17_give_the_jump_the_game_expects()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var (node, body, _) = Hero(new Vector2(0, 0));
        Host.Seconds(0.5f);
        // The start is read after he has settled, so that any small gap between feet and ground
        // does not count as jump height.
        var start = node.Position2.Y;
        body.VelocityY = 17;
        var top = start;
        for (var i = 0; i < 60; i++)
        {
            Host.Frame();
            top = MathF.Max(top, node.Position2.Y);
        }
        // 17^2 / (2 * 9.81 * 5) = 2.95 m, less half a step's rise (0.17 m) as the solver integrates.
        Assert.InRange(top - start, 2.75f, 2.95f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rider_parented_to_a_moving_kinematic_platform_is_carried_once_without_drift(bool byRequest)
    {
        var platform = Box("platform", new Vector2(0, 0), new Vector2(4, 0.5f), BodyKind.Kinematic);
        var mover = platform.Add<PlatformPath>();
        mover.ByRequest = byRequest;
        var rider = Box("crate", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        Host.Seconds(0.3f);
        // Parenting waits until the crate rests on the platform, and keeping the world pose leaves
        // it there. The offset taken next is therefore the resting one, which every later frame
        // must keep.
        rider.SetParent(platform, keepWorldPose: true);
        var offset = rider.Position2 - platform.Position2;
        mover.Active = true;
        var reach = Vector2.Zero;
        for (var i = 0; i < 180; i++)
        {
            Host.Frame();
            var now = rider.Position2 - platform.Position2;
            // Checked in each frame and not just at the end, because the path swings back: a rider
            // carried twice, by its parent and by friction, could be near the right place again
            // when the loop closes.
            Assert.True(Vector2.Distance(now, offset) < 0.03f, $"frame {i}: offset {now} from {offset}");
            reach = Vector2.Max(reach, Vector2.Abs(platform.Position2));
        }
        // The offset would also hold if the platform stood still. The path swings 3 m sideways and
        // 1 m up, so reaching 2.5 and 0.8 shows that it really travelled.
        Assert.True(reach.X > 2.5f && reach.Y > 0.8f, $"the platform only went {reach}");
    }

    [Fact]
    public void A_kinematic_child_of_a_running_body_stays_where_its_parent_carries_it_and_is_found_there()
    {
        // A weapon's boxes on a body of their own under the hero: they must go where he goes, flips included.
        Box("ground", new Vector2(0, -0.5f), new Vector2(80, 1));
        var (hero, body, _) = Hero(new Vector2(0, 0.05f));
        var runner = hero.Add<Runner>();
        runner.Body = body;
        var blade = Box(
            "blade",
            new Vector2(1.5f, 1),
            new Vector2(1, 0.5f),
            BodyKind.Kinematic,
            trigger: true,
            parent: hero
        );
        Host.Seconds(0.3f);
        // Right, left and right again, so that the blade has to follow a flip in both directions.
        // A facing of -1 mirrors its local x, which puts it at 1.5 m on the hero's other side.
        foreach (var (speed, facing) in new[] { (10f, 1f), (-10f, -1f), (10f, 1f) })
        {
            runner.Speed = speed;
            hero.LocalScale = new Vector3(facing, 1, 1);
            Host.Seconds(0.8f);
            var expected = hero.Position2 + new Vector2(1.5f * facing, 1);
            Assert.True(
                Vector2.Distance(blade.Position2, expected) < 0.01f,
                $"blade at {blade.Position2}, hero at {hero.Position2}"
            );
            var found = new List<Collider>();
            // The blade is a trigger, so the query has to ask for triggers. The small box around
            // the expected point tests the physics world, where the distance check above tests
            // only the node.
            Physics.OverlapBoxAll(expected, new Vector2(0.2f, 0.2f), 0, found, hitTriggers: true);
            Assert.Contains(found, c => c.Node == blade);
        }
    }

    /// <summary>Moves its node around a loop, up and down as well as sideways: by move requests to its body, or by
    /// setting the node's position as a tween would.</summary>
    sealed class PlatformPath : Component
    {
        public bool Active;
        public bool ByRequest;
        float _t;

        protected internal override void FixedStep()
        {
            if (!Active)
                return;
            _t += 0.02f;
            // Both sines are 0 at time 0, so a platform that starts at the origin sets off without
            // a jump. The first step asks for about (0.12, 0.06).
            var at = new Vector2(3 * MathF.Sin(_t * 2), MathF.Sin(_t * 3));
            if (ByRequest)
                Node.Get<Body>()!.MovePosition(at);
            else
                Node.Position2 = at;
        }
    }

    /// <summary>
    /// Asks for an absolute angle in each fixed step, 2 degrees further each time, and falls silent
    /// after 25 requests. The count is raised before it is used, so the angles run from 2 to 50.
    /// </summary>
    sealed class Turner : Component
    {
        public int Steps;

        protected internal override void FixedStep()
        {
            if (Steps >= 25)
                return;
            Steps++;
            Node.Get<Body>()!.MoveRotation(Steps * 2);
        }
    }

    [Fact]
    public void A_turn_requested_of_a_kinematic_bar_happens_over_the_next_step_and_pushes_what_it_sweeps()
    {
        var bar = Box("bar", new Vector2(0, 0), new Vector2(4, 0.5f), BodyKind.Kinematic);
        var crate = Box("crate", new Vector2(1.5f, 0.6f), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        Host.Seconds(0.3f);
        var turner = bar.Add<Turner>();
        var body = bar.Get<Body>()!;
        Assert.True(Host.Until(() => turner.Steps == 25, 2));
        // A request is carried out over the step that follows it, so the last one needs more time
        // after the count reaches 25. The rest of the wait would let any leftover spin show up in
        // the angle.
        Host.Seconds(0.2f);
        // Fifty degrees, counter-clockwise, and no spin left over once the requests stop.
        Assert.Equal(50, body.Rotation, 1);
        Assert.Equal(0, body.AngularVelocity, 3);
        // The crate on the right-hand end was lifted as the bar swung up under it.
        Assert.True(crate.Position2.Y > 1, $"crate at {crate.Position2}");
    }

    [Fact]
    public void Without_parenting_a_box_rides_a_moving_platform_by_friction()
    {
        var platform = Box("platform", new Vector2(0, 0), new Vector2(6, 0.5f), BodyKind.Kinematic);
        var crate = Box("crate", new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        crate.Get<BoxCollider>()!.Friction = 1;
        platform.Get<BoxCollider>()!.Friction = 1;
        Host.Seconds(0.3f);
        platform.Get<Body>()!.Velocity = new Vector2(1, 0);
        Host.Seconds(2);
        // Compared to one decimal, because the platform takes its speed at once while friction
        // needs a moment to bring the crate up to it, which leaves the crate slightly behind.
        Assert.Equal(platform.Position2.X, crate.Position2.X, 1);
    }

    [Fact]
    public void The_hero_jumps_up_through_a_one_way_platform_and_stands_on_it()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1), layer: 3);
        // The plank's top is at 2.25 + 0.25 = 2.5. A jump at speed 17 rises at least 2.75 m, so
        // his feet clear it and he can come down on it.
        var plank = Box("plank", new Vector2(0, 2.25f), new Vector2(4, 0.5f), layer: 3);
        plank.Add<OneWayEffector>();
        var (node, body, feet) = Hero(new Vector2(0, 0));
        var ground = ContactFilter.ForLayers(1 << 3);
        var hits = new List<Collider>();
        Host.Seconds(0.5f);
        body.VelocityY = 17;
        var sawPlankAsGroundWhileRising = false;
        for (var i = 0; i < 25; i++)
        {
            Host.Frame();
            // Only the rise matters here: once he falls, finding the plank under his feet is
            // right. If it counted as ground on the way up, a ground check would report him
            // standing in mid-jump.
            if (
                body.VelocityY > 0
                && Physics.OverlapCollider(feet, ground, hits) > 0
                && hits.Contains(plank.Get<BoxCollider>()!)
            )
                sawPlankAsGroundWhileRising = true;
        }
        Assert.False(sawPlankAsGroundWhileRising);
        Host.Seconds(1.5f);
        Assert.Equal(2.5f, node.Position2.Y, 1);
        // Just one hit is expected, since the lower ground shares layer 3 but lies 2.5 m below him
        // by now.
        Assert.Equal(1, Physics.OverlapCollider(feet, ground, hits));
        Assert.Same(plank.Get<BoxCollider>(), hits[0]);
        Assert.True(body.IsTouching(plank.Get<BoxCollider>()!));
    }

    [Fact]
    public void A_fast_shot_hits_a_thin_wall_instead_of_passing_through()
    {
        Box("wall", new Vector2(10, 0), new Vector2(0.05f, 3), record: true);
        var shot = Box("shot", new Vector2(0, 0), new Vector2(0.1f, 0.1f), BodyKind.Dynamic);
        var body = shot.Get<Body>()!;
        body.GravityScale = 0;
        body.Continuous = true;
        // At 95 m/s a step of 0.02 s covers 1.9 m, while the wall is only 0.05 m thick. Looking at
        // end positions alone would nearly always miss it.
        body.Velocity = new Vector2(95, 0);
        // A kinematic trigger with the same speed, flying 1 m higher but still within the wall's
        // height of 1.5 m above centre. It is not stopped, yet its crossing must be reported once.
        var spark = Box("spark", new Vector2(0, 1), new Vector2(0.1f, 0.1f), BodyKind.Kinematic, trigger: true);
        spark.Get<Body>()!.Velocity = new Vector2(95, 0);
        Host.Seconds(0.3f);
        Assert.True(shot.Position2.X < 10, $"shot at {shot.Position2.X}");
        Assert.Equal(1, Count("wall:began:shot"));
        Assert.Equal(1, Count("wall:enter:spark"));
    }

    /// <summary>
    /// Destroys its own node from within the contact callback, through DestroyNow or Destroy as Now
    /// selects. Heard is counted first, so it shows whether the hook runs again after that.
    /// </summary>
    sealed class SelfDestroyer : Component
    {
        public bool Now;
        public int Heard;

        protected internal override void ContactBegan(Contact contact)
        {
            Heard++;
            if (Now)
                DestroyNow(Node);
            else
                Destroy(Node);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_destroyed_inside_its_own_contact_hook_goes_quietly(bool now)
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(10, 1), record: true);
        var crates = new List<Node>();
        for (var i = 0; i < 3; i++)
        {
            // The crates stand 1 m apart and are 0.5 m wide, so they do not touch each other, and
            // the ground is the one contact each should hear.
            var crate = Box($"crate{i}", new Vector2(i - 1, 1), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
            crate.Add<SelfDestroyer>().Now = now;
            crates.Add(crate);
        }
        Host.Seconds(1.5f);
        Assert.All(crates, c => Assert.True(c.IsDestroyed));
        Assert.All(crates, c => Assert.Equal(1, c.Components.OfType<SelfDestroyer>().Single().Heard));
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(1, Count($"ground:began:crate{i}"));
            // The ground must still be told that the contact ended, although the other side was
            // destroyed during the callback that began it.
            Assert.Equal(1, Count($"ground:ended:crate{i}"));
        }
        // The queried box covers y 0.5 to 1.5, above the ground's top at 0, so the ground itself
        // is not a hit and the count can be 0.
        Assert.Equal(0, Physics.OverlapBoxAll(new Vector2(0, 1), new Vector2(5, 1), 0, []));
    }

    [Fact]
    public void Contact_hooks_get_copies_with_normals_toward_the_listener()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(10, 1), record: true);
        var crate = Box("crate", new Vector2(0, 1), new Vector2(0.5f, 0.5f), BodyKind.Dynamic, record: true);
        Host.Seconds(1);
        // Read long after the hooks have returned, so the recorded contact must have kept its own
        // values and not be overwritten by later steps.
        var mine = crate.Get<Recorder>()!.LastContact!;
        Assert.Equal("ground", mine.Node.Name);
        Assert.Equal(1f, mine.Normal.Y, 3);
        Assert.NotEmpty(mine.Points);
        // The same touch heard from the other side: the crate gets a normal pointing up toward
        // itself, the ground one pointing down.
        Assert.Equal(-1f, Host.Stage.Find("ground")!.Get<Recorder>()!.LastContact!.Normal.Y, 3);
        Assert.Equal(1, Count("crate:began:ground"));
        Assert.True(Count("crate:stays:ground") > 10);
    }

    [Fact]
    public void Moving_a_node_from_outside_moves_and_wakes_its_body()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var crate = Box("crate", new Vector2(0, 0.3f), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        Host.Seconds(2);
        // The crate has to be asleep before it is moved, or the fall afterwards would not show
        // that the move woke it.
        Assert.True(crate.Get<Body>()!.IsSleeping);
        crate.Position2 = new Vector2(3, 4);
        Host.Frames(2);
        Assert.Equal(3f, crate.Position2.X, 3);
        Assert.True(crate.Position2.Y < 4);
        Host.Seconds(2);
        // Half the crate's height is 0.25 and the ground's top is at 0; the other 2 cm are
        // tolerance.
        Assert.InRange(crate.Position2.Y, 0.25f, 0.27f);
    }

    [Fact]
    public void A_collider_on_a_child_node_joins_the_body_above_and_keeps_its_own_layer_and_hooks()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var crate = Box("crate", new Vector2(0, 2), new Vector2(0.5f, 0.5f), BodyKind.Dynamic, record: true);
        var sensor = Box(
            "sensor",
            new Vector2(0, -0.5f),
            new Vector2(0.3f, 0.3f),
            trigger: true,
            layer: 5,
            parent: crate,
            record: true
        );
        // The coin lies in the path of the fall: the sensor starts at y 1.5, half a metre below
        // the crate's centre, and passes the coin at 0.7 on its way down.
        Box("coin", new Vector2(0, 0.7f), new Vector2(0.2f, 0.2f), trigger: true);
        Host.Seconds(1.5f);
        Assert.Same(crate.Get<Body>(), sensor.Get<BoxCollider>()!.Body);
        Assert.Equal(5, sensor.Get<BoxCollider>()!.Layer);
        Assert.Contains("sensor:enter:coin", Journal);
        // The body's node hears its parts too.
        Assert.Contains("crate:enter:coin", Journal);
        // The sensor hangs below the crate and ends up inside the ground. Were it solid, it would
        // hold the crate at about 0.65; as a trigger it leaves the crate to rest on its own box.
        Assert.InRange(crate.Position2.Y, 0.25f, 0.27f);
    }

    [Fact]
    public void Colliders_without_a_body_block_and_follow_their_node()
    {
        var floor = Box("floor", new Vector2(0, -0.5f), new Vector2(10, 1));
        var crate = Box("crate", new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        Host.Seconds(1);
        Assert.InRange(crate.Position2.Y, 0.25f, 0.27f);
        for (var i = 0; i < 30; i++)
        {
            // Thirty moves of 0.05 lift the floor by 1.5 m, and the crate with it from 0.25 to
            // 1.75. The floor has no body, so only its node's position tells the world of the
            // move.
            floor.Position2 += new Vector2(0, 0.05f);
            Host.Frame();
        }
        Host.Frames(10);
        Assert.InRange(crate.Position2.Y, 1.75f, 1.77f);
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other_and_excluded_layers_too()
    {
        Layers.SetName(6, "Ghost");
        Layers.SetCollide(0, 6, false);
        Box("ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var ghost = Box(
            "ghost",
            new Vector2(-2, 1),
            new Vector2(0.5f, 0.5f),
            BodyKind.Dynamic,
            layer: Layers.Find("Ghost")
        );
        var excluded = Box("excluded", new Vector2(2, 1), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        // This crate stays on layer 0, which does collide with the ground, and gets through by its
        // own mask alone. The ghost gets through by the layer table.
        excluded.Get<Body>()!.ExcludeLayers = 1 << 0;
        var normal = Box("normal", new Vector2(0, 1), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        Host.Seconds(1);
        // The ground reaches from y 0 down to -1, so a centre below -1 has passed right through.
        // The normal crate, left on its default settings, shows that the ground still blocks.
        Assert.True(ghost.Position2.Y < -1);
        Assert.True(excluded.Position2.Y < -1);
        Assert.InRange(normal.Position2.Y, 0.25f, 0.27f);

        // A resting body whose node moves to the ghost layer drops through at once.
        normal.Layer = Layers.Find("Ghost");
        Host.Seconds(0.5f);
        Assert.True(normal.Position2.Y < -0.5f);
    }

    [Theory]
    [InlineData("layer")]
    [InlineData("offset")]
    [InlineData("size")]
    [InlineData("parent moved")]
    public void A_change_to_the_ground_alone_drops_a_sleeping_crate_when_nothing_else_moves(string change)
    {
        Layers.SetName(6, "Ghost");
        Layers.SetCollide(0, 6, false);
        var holder = new Node("holder");
        Host.Stage.Add(holder);
        var ground = Box("ground", new Vector2(0, -0.5f), new Vector2(10, 1), parent: holder);
        var crate = Box("crate", new Vector2(0, 0.3f), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        Host.Seconds(3);
        // Nothing touches the crate itself from here on, so it must be the change to the ground
        // that wakes it. If it were still awake, it would fall in any case and prove nothing.
        Assert.True(crate.Get<Body>()!.IsSleeping);
        var box = ground.Get<BoxCollider>()!;
        switch (change)
        {
            case "layer":
                ground.Layer = 6;
                break;
            case "offset":
                box.Offset = new Vector2(20, 0);
                break;
            case "size":
                // Narrowed to 0.2 and shifted to 3, the ground covers x 2.9 to 3.1 and no longer
                // reaches the crate, which covers -0.25 to 0.25.
                box.Size = new Vector2(0.2f, 1);
                box.Offset = new Vector2(3, 0);
                break;
            default:
                // Moves the parent and leaves the ground's local position alone, so the world has
                // to notice a change made higher up in the tree.
                holder.Position2 = new Vector2(20, 0);
                break;
        }
        Host.Seconds(0.5f);
        Assert.True(crate.Position2.Y < -0.5f, $"the crate still stands at {crate.Position2.Y}");
    }

    [Fact]
    public void Ignored_pairs_pass_through_each_other()
    {
        var ground = Box("ground", new Vector2(0, -0.5f), new Vector2(10, 1));
        var crate = Box("crate", new Vector2(0, 1), new Vector2(0.5f, 0.5f), BodyKind.Dynamic);
        // Set before the first step, so the pair never gets to touch. A centre below -1 then means
        // that the crate fell through the full depth of the ground.
        Physics.IgnoreCollision(ground.Get<BoxCollider>()!, crate.Get<BoxCollider>()!);
        Host.Seconds(1);
        Assert.True(crate.Position2.Y < -1);
    }

    [Fact]
    public void Copies_of_a_template_collide_on_their_own_settings()
    {
        Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1), record: true);
        // The template is never added to the stage, so only its two copies take part in the
        // simulation.
        var template = new Node("crate");
        var body = template.Add<Body>();
        body.Mass = 3;
        body.GravityScale = 2;
        template.Add<BoxCollider>().Size = new Vector2(0.5f, 1);
        var sensor = new Node("sensor");
        template.AddChildDetached(sensor);
        var round = sensor.Add<CircleCollider>();
        round.IsTrigger = true;
        // The circle reaches 0.6 m from the crate's centre, 0.1 m past its bottom, so each copy's
        // sensor enters the ground. The copies are 4 m apart, too far for their sensors to meet.
        round.Radius = 0.6f;
        var a = Node.Instantiate(template, position: new Vector3(-2, 2, 0));
        var b = Node.Instantiate(template, position: new Vector3(2, 2, 0));
        Host.Seconds(1.5f);
        foreach (var copy in new[] { a, b })
        {
            // The box is 1 m tall, so it rests with its centre at 0.5. A copy that lost the
            // trigger flag would be held up at 0.6 by its circle.
            Assert.InRange(copy.Position2.Y, 0.5f, 0.52f);
            Assert.Equal(3f, copy.Get<Body>()!.Mass);
            // The sensor must belong to its own copy's body and not to the template's or the other
            // copy's.
            Assert.Same(copy.Get<Body>(), copy.Find("sensor")!.Get<CircleCollider>()!.Body);
        }
        Assert.Equal(-2f, a.Position2.X, 2);
        Assert.Equal(2f, b.Position2.X, 2);
        Assert.Equal(2, Journal.Count(e => e.StartsWith("ground:began:crate")));
        Assert.Equal(2, Journal.Count(e => e.StartsWith("ground:enter:sensor")));
    }
}
