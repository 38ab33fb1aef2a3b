using System.Diagnostics.Tracing;

namespace Varnholt.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB allocated) by the type allocated, so a probe can
/// say where its bytes come from: iterator types name the routine that made them.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _samples = new();
    private volatile bool _listening;

    public AllocationSampler() => _listening = true;

    public IReadOnlyList<(string Type, int Samples)> Top(int count)
    {
        _listening = false;
        lock (_samples)
            return _samples.OrderByDescending(pair => pair.Value).Take(count).Select(pair => (pair.Key, pair.Value)).ToList();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        if (!_listening || data.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || data.PayloadNames == null)
            return;
        var index = data.PayloadNames.IndexOf("TypeName");
        var type = index >= 0 ? data.Payload?[index]?.ToString() ?? "?" : "?";
        lock (_samples)
            _samples[type] = _samples.GetValueOrDefault(type) + 1;
    }
}
