using System.Numerics;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.GameplayUi;

public sealed partial class GamePlayScene
{
    /// <summary>The endless-mode star count; the figures of the update are not needed.</summary>
    public void OnUpdatePoint(int remainPoint, Vector3? startPos, int direction)
    {
        if (MainModel.levelResult is { } result)
            m_textStar.SetText(result.point);
    }

    /// <summary>Every star slot of the level starts empty, at its picture's size and half as large again.</summary>
    public void UpdateDefaultStarSprites()
    {
        if (m_pointObject?.Find("points") is not { } points || m_spriteStars.Count < 2)
            return;
        foreach (var slot in points.Children)
            if (slot.Get<Image>() is { } star)
            {
                star.Sprite = m_spriteStars[1];
                star.SetNativeSize();
                slot.LocalScale = new(1.5f, 1.5f, 1);
            }
    }
}
