using Varnholt.Engine.Core;

namespace Varnholt.Engine.Resources;

/// <summary>A stored object template: a builder that makes a fresh object tree each time.</summary>
public sealed class ObjectTemplate
{
    private readonly Func<EngineRuntime, GameObject> _build;

    public ObjectTemplate(string path, Func<EngineRuntime, GameObject> build)
    {
        Path = path;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Path { get; }

    internal GameObject Build(EngineRuntime runtime) => _build(runtime);

    public override string ToString() => Path;
}
