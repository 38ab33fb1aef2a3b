using System.Collections;

namespace Varnholt.Engine.Sequences;

/// <summary>
/// A pooled routine that calls its step at once and then after every frame's late updates while the step returns
/// true: a loop yielding <see cref="WaitForEndOfFrame"/>, without an iterator or a sequence handle made for each run.
/// </summary>
internal sealed class EndOfFrameSteps : IEnumerator
{
    private Func<bool>? _step;

    public object Current => WaitForEndOfFrame.Instance;

    public bool MoveNext() => _step!();

    public void Reset() => throw new NotSupportedException();

    internal void Set(Func<bool> step) => _step = step;

    internal void Clear() => _step = null;
}
