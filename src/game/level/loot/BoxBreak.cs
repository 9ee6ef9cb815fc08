using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;

namespace Ombrix.Game.Level.Loot;

/// <summary>The moment a cracking box gives way, the same for every kind of box: the sound, the box, the loot.</summary>
public static class BoxBreak
{
    /// <summary>One of <paramref name="sounds"/> at random, and the box stops being solid.</summary>
    public static void Shatter(AudioClip[] sounds, Collider? collider)
    {
        if (sounds.Length > 0)
            SoundManager.PlaySound(sounds[Rng.Range(0, sounds.Length)], false, false);
        if (collider != null)
            collider.Enabled = false;
    }

    /// <summary>
    /// Rolls <paramref name="rewards"/> and throws out each winning row's copies of the template
    /// <paramref name="pick"/> gives for its kind.
    /// </summary>
    public static void Spill(
        CrackingChestReward[] rewards,
        Func<CrackingChestRewardType, TemplateAsset?> pick,
        Node? parent,
        Vector3 box,
        Vector2 force,
        ForceMode mode
    )
    {
        foreach (var row in CrackingChestReward.Roll(rewards))
            for (var i = 0; i < row.value; i++)
                CrackingChestReward.ThrowOut(pick(row.rewardType), parent, box, force, mode);
    }
}
