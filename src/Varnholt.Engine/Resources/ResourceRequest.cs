namespace Varnholt.Engine.Resources;

/// <summary>
/// A resource being loaded in the background. Poll <see cref="IsDone"/> once per frame; <see cref="Asset"/>
/// is the loaded resource (null when it is missing or its load failed) once it is done.
/// </summary>
public sealed class ResourceRequest
{
    private readonly Task<object?>? _task;
    private readonly Action<object>? _store;
    private object? _asset;
    private bool _stored;

    internal ResourceRequest(object? asset)
    {
        _asset = asset;
        _stored = true;
    }

    internal ResourceRequest(Task<object?> task, Action<object> store)
    {
        _task = task;
        _store = store;
    }

    public bool IsDone => _task == null || _task.IsCompleted;

    /// <summary>The resource once <see cref="IsDone"/>; read on the main thread, it joins the registry's cache.</summary>
    public object? Asset
    {
        get
        {
            if (_stored)
                return _asset;
            if (_task == null || !_task.IsCompleted)
                return null;
            _stored = true;
            _asset = _task.IsCompletedSuccessfully ? _task.Result : null;
            if (_task.IsFaulted)
                Diagnostics.DevLog.Error($"Loading a resource failed: {_task.Exception?.GetBaseException().Message}");
            if (_asset != null)
                _store?.Invoke(_asset);
            return _asset;
        }
    }
}
