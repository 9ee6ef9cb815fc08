using Ombrix.Engine.Scene;
using Ombrix.Game.Core;

namespace Ombrix.Game.GameplayUi.Tutorials;

/// <summary>
/// The spotlight the in-level hints share: a dark mask over the screen's widgets with one widget lifted above it.
/// The type that turned it on is the only one that turns it off. It does not pause; each hint does its own.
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
        m_mask?.SetActive(active);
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
