/*
 * Shows the treasure keys and plays the heart's flight before a revival. OnUpdateTreasureKey
 * redraws the slots and, given a place, hands the newest one to FlyKey, which fills it on landing.
 * OnBuffHeart runs a routine that ends in Revive whether or not there is a heart picture to fly,
 * so the revival does not depend on the effect.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Views;
using Ombrix.Game.HomeUi.Popups;

namespace Ombrix.Game.GameplayUi;

public sealed partial class GamePlayScene
{
    /// <summary>The treasure-key row: its "keys" slots, the "key-temp" that flies in; it starts invisible.</summary>
    [Field]
    public UiGroup? m_objectTreasureKeys;

    /// <summary>Pictures of a key got ([0]) and of its empty slot ([1]).</summary>
    [Field]
    public List<string> m_spriteKeys = [];

    /// <summary>Shows the keys got; with a place, the last one flies there into its slot and the row fades later.</summary>
    public void OnUpdateTreasureKey(int value, Vector3? startPos, int direction)
    {
        if (m_objectTreasureKeys is not { } row || row.Node.Find("keys") is not { } keys || m_spriteKeys.Count < 2)
            return;
        // Without a place the slots are redrawn but the row's opacity is left alone.
        if (startPos != null)
        {
            // Stops the delayed fade-out of an earlier key, which would otherwise hide the row
            // while this one is shown.
            Tweens.Kill(row);
            Tweens.To(() => row.Alpha, a => row.Alpha = a, 1, 0.5f, row);
        }
        // Ends as the filled slot with the highest index: a value of 2 gives index 1, a value of 0
        // gives null and no flight.
        Image? last = null;
        for (var i = 0; i < keys.Children.Count; i++)
            if (keys.Children[i].Get<Image>() is { } slot)
            {
                slot.Sprite = m_spriteKeys[i < value ? 0 : 1];
                if (i < value)
                    last = slot;
            }
        if (last != null && startPos is { } from && row.Node.Find("key-temp") is { } flying)
            FlyKey(row, last, flying, from, direction);
    }

    void FlyKey(UiGroup row, Image slot, Node flying, Vector3 from, int direction)
    {
        // The caller has already drawn this slot as filled; it goes back to empty until the key
        // lands.
        slot.Sprite = m_spriteKeys[1];
        flying.Position = IconShower.UiPoint(from);
        var start = flying.LocalPosition;
        // The key is put on the slot for a moment only to read the slot's place in the key's own
        // local space, then set back.
        flying.Position = slot.Node.Position;
        var end = flying.LocalPosition;
        flying.LocalPosition = start;
        flying.LocalScale = new(0, 0, 1);
        flying.SetActive(true);
        var picture = flying.Get<Graphic>();
        if (picture != null)
            picture.Color = picture.Color with { A = 1 };
        // The middle point bends the path: a direction of -1 passes 100 to the left of the start
        // and 100 above it.
        ReadOnlySpan<Vector3> path = [start, start + new Vector3(direction * 100, 100, 0), end];
        var fly = flying.FollowPath(path, 0.8f, PathShape.CatmullRom, local: true).SetEase(Ease.InCubic);
        Tweens
            .Sequence()
            .Append(flying.ScaleTo(1, 0.1f))
            .Append(fly)
            .OnComplete(() =>
            {
                slot.Sprite = m_spriteKeys[0];
                flying.ScaleTo(new Vector3(2, 2, 1), 0.5f);
                Fade(flying, picture, 0).OnComplete(() => flying.SetActive(false));
                Tweens.To(() => row.Alpha, a => row.Alpha = a, 0, 0.5f, row).SetDelay(5);
            });
    }

    /// <summary>Before a revival at the save point a heart leaves the avatar and flies there; then the hero returns.</summary>
    public void OnBuffHeart(Vector2 savePoint) => StartRoutine(BuffHeart(savePoint));

    IEnumerator BuffHeart(Vector2 savePoint)
    {
        // Taken before the wait, so the heart leaves from where the avatar stood when the routine
        // began.
        var start = m_avatar?.Node.Position ?? Vector3.Zero;
        yield return Wait.Seconds(1);
        if (FlyIn("item-heart") is not { } item)
        {
            Revive();
            yield break;
        }
        item.Position = start;
        item.LocalScale = new(0, 0, 1);
        item.SetActive(true);
        var picture = item.Get<Graphic>();
        if (picture != null)
            picture.Color = picture.Color with { A = 0 };
        item.ScaleTo(1, 0.5f);
        // The flight starts only once the 0.5 second fade-in ends, so the revival comes 1 + 0.5 +
        // 0.8 = 2.3 seconds after the call.
        Fade(item, picture, 1)
            .OnComplete(() =>
                item.LocalMoveTo(new Vector3(savePoint.X, savePoint.Y, 0), 0.8f)
                    .SetEase(Ease.InCubic)
                    .OnComplete(() =>
                    {
                        item.SetActive(false);
                        Revive();
                    })
            );
    }

    void Revive()
    {
        GameController.DoRevival();
        // Read after the revival, so the label includes any change the revival makes to the total.
        m_textHeart.SetText(MainModel.totalHeart);
    }
}
