/*
 * Puts a weather marker on the stage with its rain effect switched off, and checks that sunny,
 * storm and no weather announce nothing and leave the effect off.
 */
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Scenery;

namespace Ombrix.Game.Tests.Level;

/// <summary>The weather markers that are not rain.</summary>
public class SceneryTests : LevelTest
{
    [Theory]
    [InlineData(Weather.Sunny)]
    [InlineData(Weather.Storm)]
    [InlineData(Weather.None)]
    public void Only_rain_changes_the_weather(Weather weather)
    {
        var heard = new List<Weather>();
        // The handler is added before the marker joins the stage, so a change announced as it
        // starts would be heard too.
        GameController.updateWeatherEvent += heard.Add;
        var marker = new Node("weather");
        var effect = new Node("rain");
        effect.SetActive(false);
        var drops = new Node("drops").Add<ParticleSystem>();
        effect.AddChildDetached(drops.Node);
        marker.AddChildDetached(effect);
        var w = marker.Add<ObjectWeather>();
        w.m_weather = weather;
        w.m_rainEff = drops;
        Host.Stage.Add(marker);
        Host.Frames(2);
        Assert.Empty(heard);
        Assert.False(effect.ActiveSelf);
        Assert.Equal(10, drops.Rate);
    }
}
