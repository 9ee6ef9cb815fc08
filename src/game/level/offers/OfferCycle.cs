using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Offers;

/// <summary>The steps every in-level offer takes the same way: its touch, its winged frame and its burst.</summary>
public static class OfferCycle
{
    public const string FreeForm = "Free-form";
    public const string TryForm = "Try-form";
    public const string CloseWings = "close-wings";

    /// <summary>The child that marks an offer costing an ad.</summary>
    public const string Token = "token";

    /// <summary>A bubble is taken by the hero's upper body: a collider tagged "Player" whose offset is half a unit up or more.</summary>
    public static bool IsUpperBody(Collider other) =>
        !other.IsDestroyed && other.Tag == LevelTags.Player && other.Offset.Y >= 0.5f;

    /// <summary>The hero, by any of his colliders.</summary>
    public static bool IsHero(Collider other) => !other.IsDestroyed && other.Tag == LevelTags.Player;

    /// <summary>The frame loops its free or its paid form.</summary>
    public static void ShowForm(Figure? frame, bool free) => FigurePlay.Try(frame, 0, free ? FreeForm : TryForm, true);

    /// <summary>The frame folds its wings once; its completion grants the boon.</summary>
    public static void CloseFrame(Figure? frame) => FigurePlay.Try(frame, 0, CloseWings, false);

    /// <summary>A copy of the burst at the offer, under its parent, unturned.</summary>
    public static void Burst(Node offer, TemplateAsset? template)
    {
        if (template == null)
            return;
        var burst = template.Instantiate(offer.Parent, offer.Position);
        burst.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The "token" child, shown while the offer costs an ad.</summary>
    public static Node? FindToken(Node offer, bool free)
    {
        var token = offer.Find(Token);
        token?.SetActive(!free);
        return token;
    }
}
