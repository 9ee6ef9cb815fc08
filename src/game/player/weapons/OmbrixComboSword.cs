namespace Ombrix.Game.Player.Weapons;

/// <summary>The combo sword: its last step sends a wind half as fast again and twice as tall as the others.</summary>
public sealed class OmbrixComboSword : WindKind
{
    protected override void Vibrate(int step) => VibrateByStep(step);

    protected override void Finish() => ShootWind(attackData, Facing * 1.5f, 2, 0);
}
