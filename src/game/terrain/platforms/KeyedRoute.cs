namespace Ombrix.Game.Terrain.Platforms;

/// <summary>A platform that a key can send along its route: forward up its node list, or back down it.</summary>
public interface IKeyedRoute
{
    void MoveForward();

    void MoveBackward();
}
