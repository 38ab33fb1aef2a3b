/*
 * Refills the runtime's render order on each Draw, then draws its renderers by index into the
 * given context.
 */
namespace Varnholt.Engine.Rendering;

/// <summary>Draws the live renderers of the loaded scenes in <see cref="RenderOrder"/>.</summary>
public sealed class FrameDrawer
{
    public int LastDrawCount { get; private set; }

    public void Draw(EngineRuntime runtime, IDrawContext context)
    {
        var order = runtime.RenderOrder;
        order.Collect(runtime);
        for (var i = 0; i < order.Count; i++)
        {
            var renderer = order[i];
            // Caught per renderer, so one that throws is logged and the rest still draw.
            try
            {
                renderer.Draw(context);
            }
            catch (Exception error)
            {
                Diagnostics.DevLog.Error($"{renderer}: {error.Message}", error.ToString());
            }
        }

        // Includes renderers that threw.
        LastDrawCount = order.Count;
    }
}
