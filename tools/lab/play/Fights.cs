using System.Globalization;
using System.Text;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Weapons;

namespace Ombrix.Lab.Play;

/// <summary>
/// What a level's fights cost and took, watched frame by frame: the hit points the hero loses and the hits that took
/// them; for each kind of foe felled, its hit points and the blows it took; for a boss, the seconds from the first
/// blow it takes to its fall; and the most monsters in view at once.
/// </summary>
sealed class Fights
{
    readonly List<STObjectInteractive> _live = [];
    readonly Dictionary<STObjectInteractive, Foe> _foes = [];
    readonly SortedDictionary<string, Kind> _kinds = new(StringComparer.Ordinal);
    readonly List<float> _bossSeconds = [];
    int _hp = -1;
    string? _hero;
    int _heroMax;

    /// <summary>Hit points lost over the level.</summary>
    public int Lost { get; private set; }

    /// <summary>Lives lost: the times the hero's hit points ran out.</summary>
    public int Falls { get; private set; }

    /// <summary>The hits that cost hit points, each its loss.</summary>
    public List<int> Hits { get; } = [];

    /// <summary>The most monsters alive in the camera's view at once (a boss's summons among them, the boss not).</summary>
    public int MostInView { get; private set; }

    public void Step(float seconds)
    {
        var hp = STGameModel.hp;
        if (_hp >= 0 && hp < _hp)
        {
            Lost += _hp - hp;
            Hits.Add(_hp - hp);
            if (hp == 0)
                Falls++;
        }
        _hp = hp;
        // Taken again when his maximum grows: the souls he pours at the bag as the level starts raise his levels.
        if (_hero == null || STGameModel.maxHp != _heroMax)
            (_hero, _heroMax) = (Hero(), STGameModel.maxHp);
        _live.Clear();
        Runtime.Current?.FindAll(_live);
        MostInView = Math.Max(MostInView, InView(_live));
        foreach (var foe in _live)
        {
            if (foe is not (STObjectMonster or STObjectBoss))
                continue;
            if (!_foes.TryGetValue(foe, out var seen))
                _foes[foe] = seen = new Foe(foe.currentHP);
            if (foe.currentHP >= seen.Hp || seen.Hp <= 0)
                continue;
            seen.Blows++;
            seen.FirstBlow ??= seconds;
            seen.Hp = foe.currentHP;
            if (seen.Hp > 0)
                continue;
            var kind = KindOf(foe.Node.Name);
            if (!_kinds.TryGetValue(kind, out var k))
                _kinds[kind] = k = new Kind();
            k.Felled++;
            k.Blows += seen.Blows;
            k.Hp = foe.maxHP;
            if (foe is STObjectBoss)
                _bossSeconds.Add(seconds - seen.FirstBlow.Value);
        }
    }

    /// <summary>One line: each kind felled with its hit points and blows a fall, the hits taken, the bosses' seconds.</summary>
    public override string ToString()
    {
        var line = new StringBuilder("  fights  ").Append(_hero);
        foreach (var (name, k) in _kinds)
            line.Append(
                CultureInfo.InvariantCulture,
                $"  {name} {k.Hp} hp {(float)k.Blows / k.Felled:0.0} blows x{k.Felled}"
            );
        line.Append(
            Hits.Count == 0
                ? "  no hit taken"
                : string.Create(
                    CultureInfo.InvariantCulture,
                    $"  hits taken {Hits.Count}, {Hits.Min()}-{Hits.Max()} hp (mean {Hits.Average():0.0}) of {STGameModel.maxHp}, lives lost {Falls}"
                )
        );
        foreach (var s in _bossSeconds)
            line.Append(CultureInfo.InvariantCulture, $"  boss {s:0.0} s");
        line.Append(CultureInfo.InvariantCulture, $"  most in view {MostInView}");
        return line.ToString();
    }

    static int InView(List<STObjectInteractive> live)
    {
        if (CameraSystem.Current is not { } camera)
            return 0;
        var view = camera.View;
        return live.Count(foe =>
            foe is STObjectMonster { currentHP: > 0 }
            && foe.Node.ActiveInHierarchy
            && MathF.Abs(foe.Node.Position.X - view.Center.X) <= view.HalfWidth
            && MathF.Abs(foe.Node.Position.Y - view.Center.Y) <= view.HalfHeight
        );
    }

    /// <summary>The hero as the level starts: his hit points, armour and weapon with the blows of its chain.</summary>
    static string? Hero()
    {
        if (Runtime.Current?.Find<Weapon>() is not { } weapon || STGameModel.maxHp == 0)
            return null;
        var blows = weapon.hasCombo
            ? weapon.weaponCombos.Select(c => weapon.Blow(c.damage))
            : [weapon.Blow(weapon.baseDamage)];
        return string.Create(
            CultureInfo.InvariantCulture,
            $"hero {STGameModel.maxHp} hp, armour {STGameModel.armor:0.#}, {weapon.Node.Name} {string.Join('/', blows)} a blow"
        );
    }

    /// <summary>A placed foe's name without the number that tells it from its like.</summary>
    static string KindOf(string name) =>
        name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ' ', '-', '_', '(', ')');

    sealed class Foe(int hp)
    {
        public int Hp = hp;
        public int Blows;
        public float? FirstBlow;
    }

    sealed class Kind
    {
        public int Felled;
        public int Blows;
        public int Hp;
    }
}
