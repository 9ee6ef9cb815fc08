/*
 * Checks which save point is in force, what a revive puts back and on which revive a key fires.
 * The tests place zones on the stage, run a few frames before the hero arrives, then move him in
 * and call GameController.DoRevival. The point reached is read from the static MainModel.gameInfo.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Checkpoints;
using Ombrix.Game.Services;

namespace Ombrix.Game.Tests.Level;

public class SavePointTests : LevelTest
{
    sealed class Driver : Component, IResettable
    {
        public bool canReset { get; set; }
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with its own game record.
    /// </summary>
    public SavePointTests() => MainModel.gameInfo = new GameInfo(0, 0, 0, PlayMode.Normal);

    ObjectSavePoint Save(float x, params Node[] reset) =>
        Zone<ObjectSavePoint>(
            new Vector2(x, 0),
            new Vector2(1, 2),
            s =>
            {
                s.m_resetObjects = [.. reset];
                s.key = "ad-offer";
            }
        );

    Node Crate(Vector2 at, Node? parent = null)
    {
        // The scale differs from the default, so a revive that left it out would show.
        var n = new Node("crate") { LocalPosition2 = at, LocalScale = new Vector3(2, 2, 1) };
        n.Add<Driver>();
        if (parent != null)
            n.SetParent(parent, keepWorldPose: false);
        else
            Host.Stage.Add(n);
        return n;
    }

    [Fact]
    public void The_last_save_point_reached_is_in_force_and_a_revive_puts_back_its_objects_only()
    {
        var holder = new Node("holder") { LocalPosition2 = new Vector2(50, 50) };
        Host.Stage.Add(holder);
        var crateA = Crate(new Vector2(1, 1));
        var crateB = Crate(new Vector2(2, 2), holder);
        var a = Save(5, crateA);
        // The second node is never put on the stage, so the revive must also get past a listed
        // object that was not placed.
        var b = Save(15, crateB, new Node("never-placed"));
        Host.Frames(3);
        Assert.True(crateB.Get<Driver>()!.canReset);

        var hero = Player(new Vector2(0, 0));
        MoveTo(hero, new Vector2(5, 0));
        Assert.Equal(new Vector2(5, 1), MainModel.gameInfo!.savePoint);
        MoveTo(hero, new Vector2(15, 0));
        Assert.Equal(new Vector2(15, 1), MainModel.gameInfo.savePoint);
        Assert.Equal((false, true), (a.m_active, b.m_active));

        MoveTo(hero, new Vector2(5, 0)); // reached before: nothing new
        Assert.Equal(new Vector2(15, 1), MainModel.gameInfo.savePoint);

        // Both crates are pushed by (7, -3). Only crateB, listed by the point in force, returns
        // from (9, -1) to (2, 2); crateA stays at (1, 1) + (7, -3) = (8, -2).
        foreach (var c in new[] { crateA, crateB })
        {
            c.LocalPosition2 += new Vector2(7, -3);
            c.LocalScale = Vector3.One;
            c.LocalAngle = 30;
        }
        GameController.DoRevival();
        Assert.Equal(new Vector2(2, 2), crateB.LocalPosition2);
        Assert.Equal(new Vector3(2, 2, 1), crateB.LocalScale);
        Assert.Equal(0, crateB.LocalAngle, 3);
        Assert.Equal(new Vector2(8, -2), crateA.LocalPosition2);
        Assert.Equal((0, 1), (a.m_countRevive, b.m_countRevive));
    }

    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 2 })]
    [InlineData(0, new int[0])]
    public void The_key_fires_on_the_set_revive_only(int setting, int[] firesOn)
    {
        RemoteConfig.revivalTimeShowAdSavepoint = setting;
        Save(5);
        Host.Frames(3);
        MoveTo(Player(new Vector2(0, 0)), new Vector2(5, 0));
        var fired = new List<int>();
        for (var revive = 1; revive <= 3; revive++)
        {
            // Comparing the count around each revive tells which one fired: setting 2 must give
            // [2], and 0 nothing in three revives.
            var before = Fired.Count;
            GameController.DoRevival();
            if (Fired.Count > before)
                fired.Add(revive);
        }
        Assert.Equal(firesOn, fired);
    }
}
