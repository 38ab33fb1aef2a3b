using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Resources;
using Varnholt.Engine.UI;
using Varnholt.Game.UI;

namespace Varnholt.Game.Helpers;

/// <summary>The frame-rate overlay: a small dark strip in the bottom-left corner that takes no taps.</summary>
public static class PerformanceInfoTemplate
{
    public static readonly Vector2 Size = new(124f, 20f);

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(GameLoader.PerformanceInfoPath, Build);
    }

    private static GameObject Build(EngineRuntime runtime)
    {
        var root = new GameObject(runtime, "PerformanceInfo");
        root.AddComponent<RectTransform>().FillParent();
        var counter = root.AddComponent<FpsCounter>();
        var info = root.AddComponent<PerformanceInfo>();
        info.Counter = counter;
        // The bottom-left corner is free in every scene: below the back and move buttons, beside no panel.
        var rect = UiBuilder.Anchored(root, "Overlay", Vector2.Zero, new Vector2(Size.X / 2 + 4f, Size.Y / 2), Size);
        UiBuilder.Image(rect, null, new Color(0, 0, 0, 150)).RaycastTarget = false;
        var text = UiBuilder.Label(UiBuilder.Fill(rect.GameObject, "Text"), PerformanceInfo.Format(0f, 0f), 13f,
            TextAlignment.MiddleCenter, UiBuilder.TextColor);
        text.RaycastTarget = false;
        info.Text = text;
        info.Rect = rect;
        rect.GameObject.SetActive(Constants.PerformanceInfo);
        return root;
    }
}
