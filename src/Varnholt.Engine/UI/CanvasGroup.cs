namespace Varnholt.Engine.UI;

/// <summary>
/// Fades every <see cref="Graphic"/> under its object together, on top of their own colours. A change of
/// <see cref="Alpha"/> reaches the graphics present at that moment; <see cref="Refresh"/> takes in ones added later.
/// </summary>
public sealed class CanvasGroup : Core.Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set
        {
            var alpha = Math.Clamp(value, 0f, 1f);
            if (alpha == _alpha)
                return;
            _alpha = alpha;
            Refresh();
        }
    }

    public void Refresh()
    {
        foreach (var graphic in GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.GroupAlpha = _alpha;
    }
}
