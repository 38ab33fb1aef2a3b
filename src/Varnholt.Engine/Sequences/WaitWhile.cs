/*
 * Calls the condition on each read; waiting ends once false.
 */
namespace Varnholt.Engine.Sequences;

public sealed class WaitWhile(Func<bool> condition) : WaitCondition
{
    public override bool KeepWaiting => condition();
}
