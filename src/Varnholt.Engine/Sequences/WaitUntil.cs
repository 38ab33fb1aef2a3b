/*
 * Calls the condition on each read; waiting ends once true.
 */
namespace Varnholt.Engine.Sequences;

public sealed class WaitUntil(Func<bool> condition) : WaitCondition
{
    public override bool KeepWaiting => !condition();
}
