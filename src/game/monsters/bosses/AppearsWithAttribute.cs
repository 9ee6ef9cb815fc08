namespace Ombrix.Game.Monsters.Bosses;

/// <summary>
/// The animation a boss's introduction plays before it hands the controls back. Most wait for it to end, so a figure
/// without it would leave the hero's controls off for good once the boss has been called; the content's boss rule
/// holds every boss's figure to it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AppearsWithAttribute(string animation) : Attribute
{
    public string Animation { get; } = animation;
}
