using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;

namespace Varnholt.Game.UI;

/// <summary>
/// A banner over everything telling the player what is wrong with the saved data: another running copy
/// owns it, its folder cannot be used, a damaged file was replaced, or a save cannot succeed. Each
/// message is one row; a tap on the banner closes it.
/// </summary>
public sealed class ReadOnlyStoreNotice : Component
{
    public const int SortingOrder = 300;
    private const float RowHeight = 110;

    // The banner spans the screen less this on each side, whatever its shape.
    private const float Margin = 60;

    private readonly List<Text> _messages = [];
    private readonly List<Func<string>> _texts = [];
    private RectTransform? _panel;

    /// <summary>The first row.</summary>
    public Text? Message => _messages.Count > 0 ? _messages[0] : null;

    /// <summary>Every row, top first.</summary>
    public IReadOnlyList<Text> Messages => _messages;

    /// <summary>The message for a data folder that cannot be used at all.</summary>
    public static string MessageFor(StoreUnavailable problem)
    {
        ArgumentNullException.ThrowIfNull(problem);
        return problem.Unreadable
            ? ResourceStrings.DataFolderUnreadable.ToString(problem.Folder)
            : ResourceStrings.DataUnavailable.ToString(problem.Folder, problem.Reason);
    }

    /// <summary>
    /// A banner with one message row, on its own canvas, which survives scene changes. Messages are
    /// given as functions so that they follow a change of language.
    /// </summary>
    public static ReadOnlyStoreNotice Show(EngineRuntime runtime, Func<string> message)
    {
        var canvas = UiBuilder.Canvas(runtime, "ReadOnlyStoreNotice", SortingOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var panel = UiBuilder.Anchored(canvas.GameObject, "Panel", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(-2 * Margin, 90));
        panel.AnchorMin = new Vector2(0, 1);
        panel.AnchorMax = new Vector2(1, 1);
        UiBuilder.Image(panel, UiBuilder.Sprite(runtime, "Art/Ui/Panel.svg"), Color.White);
        var notice = canvas.GameObject.AddComponent<ReadOnlyStoreNotice>();
        notice._panel = panel;
        panel.GameObject.AddComponent<Button>().Clicked += notice.Close;
        notice.Add(message);
        return notice;
    }

    /// <summary>Adds a message row under the others; the banner grows downwards.</summary>
    public void Add(Func<string> message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (_panel == null)
            return;
        var row = UiBuilder.Box(_panel.GameObject, "Text", Vector2.Zero, new Vector2(-60, RowHeight - 20));
        row.AnchorMin = new Vector2(0, 0.5f);
        row.AnchorMax = new Vector2(1, 0.5f);
        var text = UiBuilder.Label(row, message(), 26, TextAlignment.MiddleCenter, new Color(0xFF, 0x9F, 0x1C));
        text.BestFit = true;
        _messages.Add(text);
        _texts.Add(message);
        var height = RowHeight * _messages.Count;
        var top = _panel.AnchoredPosition.Y + _panel.SizeDelta.Y / 2;
        _panel.SizeDelta = new Vector2(-2 * Margin, height);
        _panel.AnchoredPosition = new Vector2(0, top - height / 2);
        for (var i = 0; i < _messages.Count; i++)
        {
            var rect = _messages[i].GetComponent<RectTransform>()!;
            rect.SizeDelta = new Vector2(-60, RowHeight - 16);
            rect.AnchoredPosition = new Vector2(0, height / 2 - (i + 0.5f) * RowHeight);
        }
    }

    public void Close() => GameObject.Destroy(GameObject);

    protected override void OnEnable() => Localization.LanguageChanged += Localize;

    protected override void OnDisable() => Localization.LanguageChanged -= Localize;

    private void Localize()
    {
        for (var i = 0; i < _messages.Count; i++)
            _messages[i].Value = _texts[i]();
    }
}
