using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Animation.Figures;

/// <summary>
/// Shows a cut-out skeleton on its node and plays its animations on numbered tracks; higher tracks lay over lower
/// ones. A figure advances every frame, also while off screen or on an inactive node, because game logic waits for
/// its events; only the posing is put off until someone reads a bone or draws it, and a figure off screen that
/// nothing can hear from rests (Figure.Rest.cs).
/// </summary>
public sealed partial class Figure : Component, ITintable
{
    [Field]
    public FigureData? Data;

    /// <summary>Skins worn from the start, joined by "+" (a body and a weapon: "knight+sword").</summary>
    [Field, NamesPartOf(nameof(Data), AssetPart.Skin)]
    public string Skin = "default";

    /// <summary>Played on track 0 from the start, when set.</summary>
    [Field, NamesPartOf(nameof(Data), AssetPart.Animation)]
    public string? Animation;

    [Field]
    public bool Loop = true;

    [Field]
    float _timeScale = 1;

    /// <summary>Multiplies the figure's flow of time; 0 holds it. A change wakes a resting figure.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value == _timeScale)
                return;
            _timeScale = value;
            Wake();
        }
    }

    /// <summary>Runs on real time, blind to the game's time scale (for a world that stands still around it).</summary>
    [Field]
    public bool UnscaledTime;

    /// <summary>Multiplies the colour of every piece.</summary>
    [Field]
    public Color Tint = Color.White;

    FigurePose? _pose;
    bool _onScreen = true;

    Color ITintable.Tint
    {
        get => Tint;
        set => Tint = value;
    }

    /// <summary>Whether the figure's pose is worth building for the screen: its node is live and it is on screen.</summary>
    public bool IsShown => _onScreen && IsActiveAndEnabled;

    internal FigurePose Pose
    {
        get
        {
            Wake();
            // A figure set up in code may be driven before its node goes live.
            if (_pose == null && Data != null)
                Show(Data);
            return _pose ?? throw new InvalidOperationException($"{Node?.Path}: the figure has no data to pose.");
        }
    }

    /// <summary>Shows <paramref name="data"/> from its rest pose with the skins named in <see cref="Skin"/>.</summary>
    public void Show(FigureData data)
    {
        Wake();
        Data = data;
        ClearTracks();
        _pose = new FigurePose(data);
        _bones = new FigureBone?[data.Bones.Count];
        var skins = Skin.Split('+', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // "default" is worn anyway, as the fallback of every slot, and a figure need not define it.
        SetSkins(skins is ["default"] ? [] : skins);
        _dirty = true;
    }

    protected internal override void Created()
    {
        _system = AnimationSystem.Of(Runtime.Current);
        _system?.Add(this);
        if (Data != null && !string.IsNullOrEmpty(Animation) && Current(0) == null)
            Set(0, Animation, Loop);
    }

    protected internal override void Destroyed()
    {
        StopResting();
        AnimationSystem.Of(Runtime.Current)?.Remove(this);
    }

    internal override void EnabledChanged() => Wake();

    protected internal override void BecameVisible()
    {
        _onScreen = true;
        Wake();
    }

    protected internal override void BecameInvisible() => LeftScreen();

    internal void LeftScreen() => _onScreen = false;
}

/// <summary>Something whose colour a clip or a tween can set.</summary>
public interface ITintable
{
    Color Tint { get; set; }
}
