using Varnholt.Engine.Core;

namespace Varnholt.Game.Scenes.Level.ExtraWeapon;

/// <summary>
/// An extra weapon's effect in the battle: it listens to its button on the battle controls while it is
/// enabled. The controls take the unit; the effect only acts.
/// </summary>
public abstract class ExtraWeaponEffect : Component
{
    private Buttons? _buttons;
    private bool _subscribed;

    public Buttons? Buttons
    {
        get => _buttons;
        set
        {
            Unsubscribe();
            _buttons = value;
            if (IsActiveAndEnabled)
                Subscribe();
        }
    }

    /// <summary>Adds the effect's handler to its button's event.</summary>
    protected abstract void Attach(Buttons buttons);

    /// <summary>Removes the handler <see cref="Attach"/> added.</summary>
    protected abstract void Detach(Buttons buttons);

    /// <summary>The component was disabled: whatever the effect left running stops here.</summary>
    protected virtual void Stopped()
    {
    }

    protected sealed override void OnEnable() => Subscribe();

    protected sealed override void OnDisable()
    {
        Unsubscribe();
        Stopped();
    }

    private void Subscribe()
    {
        if (_subscribed || _buttons == null)
            return;
        Attach(_buttons);
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed || _buttons == null)
            return;
        Detach(_buttons);
        _subscribed = false;
    }
}
