using Varnholt.Engine.Core;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>
/// Base of every pooled object: in use or released, and whether it has been handed out again.
/// A pooled object sets itself up in <see cref="Initialize"/> on its first frame and again every time
/// it is activated after that, which is how a recycled object starts afresh.
/// </summary>
public class PrefabInstance : Component
{
    private bool _started;

    public bool IsActive { get; set; }

    /// <summary>Handed out again after a release; the object re-initialises itself when activated.</summary>
    public bool IsRecycled { get; set; }

    /// <summary>Marks the object free; it stays in its pool.</summary>
    public void Release() => IsActive = false;

    /// <summary>Once, on the first frame, before the first <see cref="Initialize"/>.</summary>
    protected virtual void FirstRun()
    {
    }

    /// <summary>On the first frame and on every later activation.</summary>
    protected virtual void Initialize()
    {
    }

    protected override void Start()
    {
        FirstRun();
        Initialize();
        _started = true;
    }

    protected override void OnEnable()
    {
        if (_started)
            Initialize();
    }
}
