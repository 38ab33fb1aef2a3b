using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;

namespace Varnholt.Game.UI;

/// <summary>Small helpers that build interface objects in code.</summary>
internal static class UiBuilder
{
    public static readonly Color TextColor = new(0xF4, 0xF8, 0xFB);
    public static readonly Color Navy = new(0x0B, 0x1F, 0x3A);
    public static readonly Color Gold = new(0xFF, 0xC9, 0x4A);

    /// <summary>
    /// A root object with a screen-space canvas that always holds the whole 1280x720 design: a narrower
    /// or taller window adds room around it, where anchored panels keep their margins.
    /// </summary>
    public static Canvas Canvas(EngineRuntime runtime, string name, int sortingOrder)
    {
        var target = new GameObject(runtime, name);
        var canvas = target.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A child with a rectangle of <paramref name="size"/> centred at <paramref name="position"/> of the parent's centre.</summary>
    public static RectTransform Box(GameObject parent, string name, Vector2 position, Vector2 size) =>
        RectTransform.Create(parent.Runtime, name, parent.Transform, size, position);

    /// <summary>A child stretched over the whole parent.</summary>
    public static RectTransform Fill(GameObject parent, string name)
    {
        var rect = Box(parent, name, Vector2.Zero, Vector2.Zero);
        rect.FillParent();
        return rect;
    }

    /// <summary>A child anchored at one point of the parent (0..1 each way), offset by <paramref name="position"/>.</summary>
    public static RectTransform Anchored(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Box(parent, name, Vector2.Zero, size);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Image(RectTransform rect, Sprite? sprite, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    public static Text Label(RectTransform rect, string value, float fontSize, TextAlignment alignment, Color color)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        return text;
    }

    /// <summary>A label that follows a change of language.</summary>
    public static Text Label(RectTransform rect, ResourceString entry, float fontSize, TextAlignment alignment, Color color)
    {
        var text = Label(rect, entry.Text, fontSize, alignment, color);
        LocalizedText.Attach(text, entry);
        return text;
    }

    /// <summary>A sprite button whose label follows a change of language.</summary>
    public static Button Button(RectTransform rect, Sprite? sprite, ResourceString label, float fontSize)
    {
        var button = Button(rect, sprite, label.Text, fontSize);
        if (button.GameObject.GetComponentInChildren<Text>() is { } caption)
            LocalizedText.Attach(caption, label);
        return button;
    }

    /// <summary>A sprite button with a centred label child.</summary>
    public static Button Button(RectTransform rect, Sprite? sprite, string label, float fontSize)
    {
        Image(rect, sprite, Color.White);
        var button = rect.GameObject.AddComponent<Button>();
        if (label.Length > 0)
        {
            var caption = Fill(rect.GameObject, "Text");
            Label(caption, label, fontSize, TextAlignment.MiddleCenter, TextColor).BestFit = true;
        }

        return button;
    }

    /// <summary>A sprite button showing one icon over a round face.</summary>
    public static Button IconButton(RectTransform rect, Sprite? face, Sprite? icon)
    {
        Image(rect, face, Color.White);
        var button = rect.GameObject.AddComponent<Button>();
        var glyph = Box(rect.GameObject, "Icon", Vector2.Zero, rect.SizeDelta * 0.55f);
        Image(glyph, icon, Color.White).RaycastTarget = false;
        return button;
    }

    /// <summary>The sprite at an art path, or null when no sprite library is attached (headless runs).</summary>
    public static Sprite? Sprite(EngineRuntime runtime, string path) => runtime.Services.Find<SpriteLibrary>()?.Get(path);
}
