using Ombrix.Engine.Animation;
using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Animation.Timelines;

namespace Ombrix.Pack.Figures.Notation;

/// <summary>Checks a figure against the art it names, for the content build.</summary>
public static class FigureChecks
{
    /// <summary>Throws at the first attachment whose sprite <paramref name="exists"/> does not know (a piece
    /// missing from the drawing).</summary>
    public static void RequireSprites(FigureData figure, Func<string, bool> exists, string file)
    {
        foreach (var skin in figure.Skins)
        foreach (var (_, attachment) in skin.Attachments)
            if (!attachment.IsBox && !exists(attachment.Sprite))
                throw new ContentFormatException(
                    file,
                    attachment.Line,
                    $"Skin \"{skin.Name}\" shows sprite \"{attachment.Sprite}\", which the drawing does not have."
                );
    }
}
