/*
 * Each override appends the label and the call's name to Journal, so probes given the same list
 * leave one log in the order of their calls.
 */
using Varnholt.Engine.Core;

namespace Varnholt.Engine.Tests.Core;

/// <summary>Records each lifecycle call into a shared journal.</summary>
internal class Probe : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "p";

    public bool LogFrames { get; set; }

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void Update()
    {
        // Frame calls are logged on request, so that a test comparing the exact journal can run
        // frames without an entry for each one.
        if (LogFrames)
            Journal.Add($"{Label}.Update");
    }

    protected internal override void LateUpdate()
    {
        if (LogFrames)
            Journal.Add($"{Label}.LateUpdate");
    }

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
