namespace Ombrix.Engine.Scene;

/// <summary>
/// What nodes and components share: a name and a life that ends with destruction. A destroyed object keeps its
/// fields readable; test it with <see cref="EngineObjectExtensions.Alive"/>.
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destruction has been asked for and happens at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public abstract string Name { get; set; }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}

public static class EngineObjectExtensions
{
    /// <summary>The one test for "still there": neither null nor destroyed.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is { IsDestroyed: false };
}
