namespace Varnholt.Engine.Rendering;

/// <summary>Draws the live renderers of the loaded scenes in <see cref="RenderOrder"/>.</summary>
public sealed class FrameDrawer
{
    private readonly RenderOrder _order = new();

    public int LastDrawCount { get; private set; }

    public void Draw(EngineRuntime runtime, IDrawContext context)
    {
        _order.Collect(runtime);
        for (var i = 0; i < _order.Count; i++)
        {
            var renderer = _order[i];
            try
            {
                renderer.Draw(context);
            }
            catch (Exception error)
            {
                Diagnostics.DevLog.Error($"{renderer}: {error.Message}", error.ToString());
            }
        }

        LastDrawCount = _order.Count;
    }
}
