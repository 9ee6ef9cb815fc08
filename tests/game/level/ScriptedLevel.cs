using System.Reflection;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Transitions;
using Ombrix.Game.Player.Camera;
using Ombrix.Game.Tests.Player;

namespace Ombrix.Game.Tests.Level;

/// <summary>
/// A shipped test level with what the gameplay view puts around it: the hero under the keyboard's control, the
/// gameplay camera, the curtain (open, as after the level came in) and the sound manager. Hub traffic is recorded.
/// </summary>
public abstract class ScriptedLevel : HeroLevel
{
    protected SceneTransition Curtain { get; private set; } = null!;
    protected STCameraMovement Camera { get; private set; } = null!;

    /// <summary>Every change of the player's controls, in order.</summary>
    protected readonly List<bool> InputChanges = [];

    /// <summary>Every key fired, as "key:state".</summary>
    protected readonly List<string> Fired = [];

    protected async Task LoadScripted(string level)
    {
        // A level record, as the gameplay screen makes one, so that the hero can be hurt.
        MainModel.gameInfo = new GameInfo(0, 0, 0, PlayMode.Normal);
        var sound = new Node("sound");
        sound.Add<SoundManager>();
        Host.Stage.Add(sound);
        var follow = new Node("follow");
        Host.Stage.Add(follow);
        var camera = new Node("camera");
        camera.Add<VirtualCamera>().FollowOffset = new System.Numerics.Vector2(0, 2);
        Camera = camera.Add<STCameraMovement>();
        Camera.FollowTarget = follow;
        Host.Stage.Add(camera);
        // The view's camera and sound are there before the level comes in, as in the gameplay view.
        await Load(level);
        var curtain = new Node("curtain");
        Curtain = curtain.Add<SceneTransition>();
        // The bars the game scene gives it, so that their heights show what covers the screen.
        foreach (var bar in new[] { "m_top", "m_bot" })
        {
            var rect = new Node(bar).Add<UiRect>();
            curtain.AddChildDetached(rect.Node);
            typeof(SceneTransition)
                .GetField(bar, BindingFlags.NonPublic | BindingFlags.Instance)!
                .SetValue(Curtain, rect);
        }
        Host.Stage.Add(curtain);
        Host.Frame();
        Curtain.OnTransition(true, null);
        Host.Seconds(0.6f);
        GameController.activeInputEvent += InputChanges.Add;
        GameController.triggerEvent += (key, state, _) => Fired.Add($"{key}:{state}");
    }

    protected VirtualCamera? LiveCamera => CameraSystem.Current?.Live;

    /// <summary>Runs right for a while, then lets go.</summary>
    protected void RunRight(float seconds)
    {
        Press(Key.Right);
        Seconds(seconds);
        Release(Key.Right);
    }
}
