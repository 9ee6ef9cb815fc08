using Ombrix.Engine.Scene;

namespace Ombrix.Game.GameplayUi;

/// <summary>Finds components of a kind in every running stage, for what the screen looks up once per level.</summary>
static class SceneSearch
{
    public static List<T> All<T>()
        where T : Component
    {
        var found = new List<T>();
        if (Runtime.Current is not { } runtime)
            return found;
        foreach (var stage in runtime.Stages)
        foreach (var root in stage.Roots)
            root.GetAllInChildren(false, found);
        return found;
    }

    public static T? First<T>()
        where T : Component
    {
        var all = All<T>();
        return all.Count > 0 ? all[0] : null;
    }
}
