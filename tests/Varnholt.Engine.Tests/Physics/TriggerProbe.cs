using Varnholt.Engine.Core;
using Varnholt.Engine.Physics;

namespace Varnholt.Engine.Tests.Physics;

/// <summary>Writes "self+other" on enter and "self-other" on exit into a shared journal.</summary>
internal sealed class TriggerProbe : Component
{
    public List<string> Journal { get; set; } = new();

    public Action<Collider>? Entered { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Journal.Add($"{Name}+{other.Name}");
        Entered?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{Name}-{other.Name}");
}
