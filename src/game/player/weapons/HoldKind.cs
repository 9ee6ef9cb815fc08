using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Player.Weapons;

/// <summary>
/// The axes: a quick blow when the fight key is let go at once, a heavy one after a full hold, which on the ground
/// also sends a shock along it. The sweep's notices go to the hero's view. Reaching the heavy stage ends the hold
/// hint.
/// </summary>
public abstract class HoldKind : Weapon
{
    static readonly Vector3 HeavyVibration = new(0.2f, 0.2f, 0);

    [Field]
    public TemplateAsset? m_trail;

    protected override void FirstFrame() => strainFullEvent += OnStrainFull;

    protected override void OnRemoved() => strainFullEvent -= OnStrainFull;

    static void OnStrainFull() =>
        GameController.ActivateInputTutorial(InputTutorialType.Hold, InputTutorialTarget.Fight, false);

    public override void StartHit()
    {
        canHit = true;
        switch (strainIndex)
        {
            case 0:
                PlayClip(0);
                GameController.ShakeCameraWeak();
                StartRoutine(ISweep(attackData, Rules));
                break;
            case 1:
                PlayClip(1);
                GameController.VibrateCustom(HeavyVibration, 0.2f);
                var shock = attackData;
                StartRoutine(ISweep(attackData, Rules));
                if (player?.isGround == true)
                    Shock(shock);
                break;
        }
    }

    SweepRules Rules => new(enemyAttackArea, wallAttackArea, WallPoint: WallNoticePoint, Notify: Node.Parent);

    /// <summary>Whether the wall notice carries the wall's point.</summary>
    protected abstract bool WallNoticePoint { get; }

    /// <summary>Sends the ground shock with the heavy blow's first roll.</summary>
    protected abstract void Shock(DamageDealerInfo record);

    void PlayClip(int i)
    {
        if (i < m_clipFight.Length)
            SoundManager.PlaySound(m_clipFight[i], false, false);
    }

    /// <summary>A shock made from <see cref="m_trail"/> at the hero's feet, <paramref name="ahead"/> units in front.</summary>
    protected Node? SpawnTrail(float ahead)
    {
        if (m_trail == null || player == null)
            return null;
        var node = m_trail.Instantiate(player.parent, player.Node.Position + new Vector3(ahead * Facing, 0, 0));
        node.SetActive(true);
        return node;
    }
}
