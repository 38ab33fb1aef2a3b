using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.Rendering;
using Varnholt.Engine.UI;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.UI;

/// <summary>Builds the pieces of the dialog templates: the dimmed frame, panels, texts, icons and buttons.</summary>
internal static class DialogWidgets
{
    public const string FrameArt = "Art/Ui/DialogFrame.svg";
    public const string ButtonArt = "Art/Ui/Button.svg";
    public const string GoldButtonArt = "Art/Ui/ButtonGold.svg";
    public const string RoundButtonArt = "Art/Ui/ButtonRound.svg";

    public static readonly Color OverlayColor = new(0, 0, 0, 150);
    public static readonly Color TitleColor = new(0xFF, 0xC9, 0x4A);
    public static readonly Color TextColor = new(0xEA, 0xF4, 0xF6);

    /// <summary>The dialog's root, stretched over its parent canvas.</summary>
    public static GameObject Root(EngineRuntime runtime, string name)
    {
        var root = new GameObject(runtime, name);
        root.AddComponent<RectTransform>().FillParent();
        return root;
    }

    /// <summary>Adds the viewer (dimming overlay and sliding panel) under <paramref name="root"/> and binds it to the dialog.</summary>
    public static GameObject Frame(GameObject root, DialogBase dialog, Vector2 panelSize)
    {
        var viewer = new GameObject(root.Runtime, "Viewer");
        viewer.Transform.SetParent(root.Transform, false);
        viewer.AddComponent<RectTransform>().FillParent();
        var overlay = Box(viewer, "Overlay", Vector2.Zero, Vector2.Zero).AddComponent<ModalBlocker>();
        overlay.Color = OverlayColor;
        overlay.Clicked += dialog.OnScreenOverlayClick;
        var panel = Box(viewer, "Panel", Vector2.Zero, panelSize);
        panel.AddComponent<Image>().Sprite = Sprite(root.Runtime, FrameArt);
        dialog.Viewer = viewer;
        dialog.Dialog = panel.AddComponent<SlideController>();
        return panel;
    }

    public static GameObject Box(GameObject parent, string name, Vector2 position, Vector2 size) =>
        UiBuilder.Box(parent, name, position, size).GameObject;

    public static Text Label(GameObject parent, string name, Vector2 position, Vector2 size, float fontSize,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = Box(parent, name, position, size).AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = TextColor;
        return text;
    }

    /// <summary>The title on the frame's band along the top of a panel of <paramref name="panelSize"/>.</summary>
    public static Text Title(GameObject panel, Vector2 panelSize)
    {
        var title = Label(panel, "Title", new Vector2(0f, panelSize.Y / 2f - 28f), new Vector2(panelSize.X - 120f, 48f), 34f);
        title.Color = TitleColor;
        return title;
    }

    public static Image Icon(GameObject parent, string name, string art, Vector2 position, Vector2 size)
    {
        var image = Box(parent, name, position, size).AddComponent<Image>();
        image.Sprite = Sprite(parent.Runtime, art);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button with a one-line label.</summary>
    public static Button TextButton(GameObject parent, string name, Vector2 position, Vector2 size, string art = ButtonArt,
        float fontSize = 28f)
    {
        var box = Box(parent, name, position, size);
        box.AddComponent<Image>().Sprite = Sprite(parent.Runtime, art);
        var button = box.AddComponent<Button>();
        var label = Label(box, "Text", new Vector2(0f, 2f), size - new Vector2(16f, 8f), fontSize);
        label.Color = Color.White;
        // Russian labels run longer: shrink rather than break a word.
        label.BestFit = true;
        return button;
    }

    /// <summary>A button showing a glyph icon on a child named <see cref="ToggleButtonController.IconName"/>.</summary>
    public static Button IconButton(GameObject parent, string name, Vector2 position, Vector2 size, string icon,
        string art = RoundButtonArt)
    {
        var box = Box(parent, name, position, size);
        box.AddComponent<Image>().Sprite = Sprite(parent.Runtime, art);
        var button = box.AddComponent<Button>();
        Icon(box, ToggleButtonController.IconName, icon, new Vector2(0f, 2f), size * 0.6f);
        return button;
    }

    /// <summary>A slider of <paramref name="size"/>: its track, the fill up to the value and a round handle.</summary>
    public static Slider Slider(GameObject panel, string name, Vector2 position, Vector2 size)
    {
        var box = Box(panel, name, position, size + new Vector2(0f, 24f));
        var track = Icon(box, "Track", "Art/Ui/SliderTrack.svg", Vector2.Zero, size);
        track.PreserveAspect = false;
        box.AddComponent<Image>().Color = Color.Transparent;
        var slider = box.AddComponent<Slider>();
        var fill = Icon(box, "Fill", "Art/Ui/SliderFill.svg", Vector2.Zero, size);
        fill.PreserveAspect = false;
        slider.Fill = fill;
        slider.Handle = Icon(box, "Handle", "Art/Ui/SliderKnob.svg", Vector2.Zero, new Vector2(44f, 44f)).RectTransform;
        return slider;
    }

    /// <summary>The sprite at <paramref name="path"/> from the runtime's sprite library; null without one (plain colour).</summary>
    public static Sprite? Sprite(EngineRuntime runtime, string path) => runtime.Services.Find<SpriteLibrary>()?.TryGet(path);

    /// <summary>Binds a button to the dialog's button handler with its number.</summary>
    public static Button Bind(this Button button, DialogBase dialog, int number)
    {
        button.Clicked += () => dialog.OnButtonClick(number);
        return button;
    }
}
