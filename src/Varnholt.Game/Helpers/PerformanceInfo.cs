using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine.Core;
using Varnholt.Engine.Sequences;
using Varnholt.Engine.UI;

namespace Varnholt.Game.Helpers;

/// <summary>
/// The frame-rate overlay: "current (average) FPS", refreshed at the counter's rate on game time while the
/// overlay is shown. F3 shows and hides it.
/// </summary>
public sealed class PerformanceInfo : Component
{
    public const Keys ToggleKey = Keys.F3;

    public FpsCounter? Counter { get; set; }

    public Text? Text { get; set; }

    /// <summary>The overlay's rectangle, shown and hidden by the key.</summary>
    public RectTransform? Rect { get; set; }

    public bool Visible => Rect != null && Rect.GameObject.ActiveSelf;

    /// <summary>"{0:0.0} ({1:0.0}) FPS" with the current and the average rate.</summary>
    public static string Format(float fps, float average) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ({1:0.0}) FPS", fps, average);

    public void Toggle() => Rect?.GameObject.SetActive(!Visible);

    protected override void Awake() => Counter ??= GetComponent<FpsCounter>();

    protected override void Start() => StartCoroutine(Refresh());

    protected override void Update()
    {
        if (Runtime.Input.WasKeyPressed(ToggleKey))
            Toggle();
    }

    private IEnumerator Refresh()
    {
        while (true)
        {
            if (Visible && Counter != null && Text != null)
                Text.Value = Format(Counter.Fps, Counter.FpsAverage);
            yield return new WaitForSeconds(1f / (Counter?.UpdateRate ?? 4f));
        }
    }
}
