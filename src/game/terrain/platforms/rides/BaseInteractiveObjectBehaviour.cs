using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Input;
using Ombrix.Game.Level;

namespace Ombrix.Game.Terrain.Platforms.Rides;

/// <summary>
/// An object the hero uses with the interact button: while he stands in its trigger area the button shows, and
/// pressing interact runs <see cref="DoAction"/>. Each object shows and hides the button on its own.
/// </summary>
public abstract class BaseInteractiveObjectBehaviour : Component
{
    /// <summary>The hero is inside the trigger area.</summary>
    protected bool _isTrigger;

    /// <summary>What <see cref="CheckValid"/> gave when the hero entered.</summary>
    protected bool _isValid;

    /// <summary>The area reacts to the hero.</summary>
    protected bool _canBeTrigger = true;

    public bool IsTriggered => _isTrigger;

    protected override void Created() => InputController.interactAction += OnInteract;

    protected override void Destroyed() => InputController.interactAction -= OnInteract;

    protected override void TriggerEntered(Collider other)
    {
        if (!_canBeTrigger || _isTrigger || other.Tag != LevelTags.Player)
            return;
        _isTrigger = true;
        OnPlayerIn();
    }

    protected override void TriggerExited(Collider other)
    {
        if (!_isTrigger || other.Tag != LevelTags.Player)
            return;
        _isTrigger = false;
        OnPlayerOut();
    }

    protected virtual void OnPlayerIn()
    {
        _isValid = CheckValid();
        GameController.ActiveButtonInteract(true);
    }

    protected virtual void OnPlayerOut() => GameController.ActiveButtonInteract(false);

    protected virtual void DoAction() { }

    protected virtual bool CheckValid() => true;

    public void OnInteract()
    {
        if (_isTrigger)
            DoAction();
    }
}
