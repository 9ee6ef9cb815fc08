using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Level.Cutscene;

/// <summary>
/// The card that names a boss as its fight begins: the boss's figure and its name over a banner, shown for a
/// few seconds of real time. The gameplay screen shows it when a boss asks for its card.
/// </summary>
public sealed class CutsceneBoss : Component
{
    /// <summary>Seconds of real time the card stays up.</summary>
    public const float ShowSeconds = 3.1f;

    const float SlideSeconds = 0.35f;
    const string KratosSkin = "4";
    const string KratosWeapon = "w6";

    [Field]
    public Node? figureTransform;

    [Field]
    public Label? nameBossText;

    [Field]
    public TemplateAsset? lord,
        giantGolem,
        goldhorn,
        jungleGuardian,
        kratos,
        scarecrow,
        soulKeeper,
        stick;

    /// <summary>The figure the card shows now, or none.</summary>
    public Node? Figure { get; private set; }

    Tween m_hide;

    /// <summary>Puts the boss's figure and name on the card; the figure of an earlier card goes.</summary>
    public void CreateBossFigure(CutsceneBossType type)
    {
        if (Card(type) is not var (template, name, mirrored))
            return;
        // Only one figure stands on the card: an earlier boss's would show through this one.
        if (Figure.Alive())
            DestroyNow(Figure);
        Figure = null;
        nameBossText?.Text = name;
        if (template == null || figureTransform == null)
            return;
        Figure = template.Instantiate(figureTransform);
        if (mirrored)
            Figure.LocalEuler = new Vector3(0, 180, 0);
        // The figure is already posed, so its skins go on through the shared skin operation.
        if (
            type == CutsceneBossType.Kratos
            && Figure.GetInChildren<Figure>(true) is { Data: { } data } skeleton
            && data.FindSkin(KratosSkin) != null
            && data.FindSkin(KratosWeapon) != null
        )
            skeleton.SetMixSkin(KratosSkin, KratosWeapon);
    }

    /// <summary>Shows the card for <see cref="ShowSeconds"/> of real time, its banner and figure sliding in.</summary>
    public void Show(CutsceneBossType type)
    {
        CreateBossFigure(type);
        Node.SetActive(true);
        SlideIn(figureTransform, new Vector2(260, 0));
        SlideIn(nameBossText?.Node, new Vector2(-260, 0));
        m_hide.Kill();
        m_hide = Tweens.Delay(ShowSeconds, () => Node.SetActive(false), unscaled: true, target: this);
    }

    static void SlideIn(Node? node, Vector2 from)
    {
        if (node?.Get<UiRect>() is not { } rect)
            return;
        var to = rect.AnchoredPosition;
        Tweens.Kill(rect);
        rect.AnchoredPosition = to + from;
        Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, SlideSeconds, rect).SetUnscaled();
    }

    (TemplateAsset? Template, string Name, bool Mirrored)? Card(CutsceneBossType type) =>
        type switch
        {
            CutsceneBossType.Lord => (lord, "Bone Lord", true),
            CutsceneBossType.GiantGolem => (giantGolem, "Giant Golem", false),
            CutsceneBossType.Goldhorn => (goldhorn, "Gold Horn", true),
            CutsceneBossType.JungleGuardian => (jungleGuardian, "Jungle Guardian", true),
            CutsceneBossType.Kratos => (kratos, "Kratos", true),
            CutsceneBossType.Scarecrow => (scarecrow, "Scarecrow", true),
            CutsceneBossType.SoulKeeper => (soulKeeper, "Soul Keeper", true),
            CutsceneBossType.Stick => (stick, "Stick", false),
            _ => null,
        };
}
