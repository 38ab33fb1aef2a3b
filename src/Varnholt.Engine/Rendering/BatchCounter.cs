namespace Varnholt.Engine.Rendering;

/// <summary>
/// Counts the draw calls a deferred sprite batch makes: one per run of quads from the same texture.
/// </summary>
public struct BatchCounter
{
    private object? _texture;

    public int Count { get; private set; }

    public void Use(object texture)
    {
        if (ReferenceEquals(texture, _texture))
            return;
        _texture = texture;
        Count++;
    }

    public void Reset()
    {
        _texture = null;
        Count = 0;
    }
}
