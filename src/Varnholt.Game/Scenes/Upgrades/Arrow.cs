/*
 * Plays the arrow's animation by setting the "Activate" trigger on the Animator of its own object,
 * using a hash computed once per instance.
 */
using Varnholt.Engine.Animation;
using Varnholt.Engine.Core;

namespace Varnholt.Game.Scenes.Upgrades;

/// <summary>The rising arrow that marks a bought level.</summary>
public sealed class Arrow : Component
{
    public const string ActivateTrigger = "Activate";

    private readonly int _activate = Animator.StringToHash(ActivateTrigger);
    private Animator? _arrowAnimator;

    public void Show()
    {
        // Looked up again if still missing, so Show also works before Awake; without an Animator
        // nothing plays.
        _arrowAnimator ??= GetComponent<Animator>();
        _arrowAnimator?.SetTrigger(_activate);
    }

    protected override void Awake() => _arrowAnimator = GetComponent<Animator>();
}
