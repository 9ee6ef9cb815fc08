using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Level.Waves;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Level;

/// <summary>Tiles over a secret place on the hero's test ground, with the hero walking through.</summary>
public class TileHiddenTests : HeroLevel
{
    [Fact]
    public async Task Hidden_tiles_fade_for_the_hero_alone_and_turn_back_from_where_the_fade_stood()
    {
        await Load();
        var tiles = new Node("tiles").Add<TileLayer>();
        Host.Stage.Add(tiles.Node);
        var zone = new Node("secret") { LocalPosition2 = Start + new Vector2(4, 1) };
        var area = zone.Add<BoxCollider>();
        area.Size = new Vector2(2, 2);
        area.IsTrigger = true;
        zone.Add<STObjectTileHidden>().m_tile = tiles;
        Host.Stage.Add(zone);

        // Something tagged as the player that is not the hero moves nothing.
        var stranger = new Node("stranger") { Tag = "Player", LocalPosition2 = zone.Position2 };
        stranger.Add<Body>().Kind = BodyKind.Kinematic;
        stranger.Add<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        Host.Stage.Add(stranger);
        Seconds(1);
        // Compared without a tolerance, since even the start of a fade would be wrong here.
        Assert.Equal(1, tiles.Color.A);

        Press(Key.Right);
        Assert.True(Host.Until(() => tiles.Color.A < 0.6f, 2), State());
        Release(Key.Right);
        Press(Key.Left);
        Seconds(0.5f);
        Release(Key.Left);
        // Caught partway on purpose: a fade that jumped to either end on turning back would fall
        // outside this range. The last wait then lets it finish at full alpha.
        var turned = tiles.Color.A;
        Assert.InRange(turned, 0.05f, 0.99f);
        Seconds(1.2f);
        Assert.Equal(1, tiles.Color.A, 3);
    }
}
