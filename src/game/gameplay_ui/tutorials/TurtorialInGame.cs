using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.GameplayUi.Tutorials;

/// <summary>
/// The spotlight the in-level hints share: a dark mask over the screen's widgets with one widget lifted above it.
/// The type that turned it on is the only one that turns it off. It does not pause; each hint does its own.
/// Only a hint the player must answer before play goes on dims the screen: the free star chest's hand points at
/// the chest with play going on around it, the controls and the view left as they were.
/// The content ends with the mask and then one more child, so a target put back at (children - 3) lies under it.
/// </summary>
public sealed class TurtorialInGame : Component
{
    [Field]
    public Node? m_mask,
        m_content,
        m_starBar,
        m_controlMonster,
        m_soulBag,
        m_fightButton;

    Node? objectTurtorial;
    TurtorialInGameType currentTutorial;
    bool inTurtorial;

    public TurtorialInGameType Current => inTurtorial ? currentTutorial : TurtorialInGameType.None;

    /// <summary>Whether the hint waits on the player: the bag, the monster to take over and the fight button do.</summary>
    public static bool HoldsPlay(TurtorialInGameType type) => type != TurtorialInGameType.StarBar;

    protected override void Created()
    {
        m_mask?.SetActive(false);
        GameController.turtorialInGameEvent += OnTutorial;
    }

    protected override void Destroyed() => GameController.turtorialInGameEvent -= OnTutorial;

    public void OnTutorial(TurtorialInGameType type, bool active)
    {
        if (inTurtorial && type != currentTutorial)
            return;
        m_mask?.SetActive(active && HoldsPlay(type));
        currentTutorial = type;
        var target = type switch
        {
            TurtorialInGameType.StarBar => m_starBar,
            TurtorialInGameType.ControlMonster => m_controlMonster,
            TurtorialInGameType.SoulBag => m_soulBag,
            TurtorialInGameType.WeaponAxe => m_fightButton,
            _ => objectTurtorial,
        };
        objectTurtorial = target;
        inTurtorial = active;
        if (target == null)
            return;
        if (active)
            target.SetAsLastSibling();
        else if (m_content != null)
            target.SiblingIndex = Math.Max(0, m_content.ChildCount - 3);
    }
}
