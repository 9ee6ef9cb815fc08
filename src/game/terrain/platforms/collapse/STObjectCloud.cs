using Ombrix.Engine.Animation.Figures;

namespace Ombrix.Game.Terrain.Platforms.Collapse;

/// <summary>A solid cloud that gives way as the crumbling ledge does; its figure hangs on a child of its node.</summary>
public sealed class STObjectCloud : ObjectPlatformCollapsible
{
    protected override Figure? FindFigure() => GetInChildren<Figure>();
}
