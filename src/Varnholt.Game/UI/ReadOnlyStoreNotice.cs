using Microsoft.Xna.Framework;
using Varnholt.Engine;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;

namespace Varnholt.Game.UI;

/// <summary>
/// A banner over everything telling the player that another running copy owns the saved data, so
/// nothing this copy changes is written. A tap on it closes it.
/// </summary>
public sealed class ReadOnlyStoreNotice : Component
{
    public const int SortingOrder = 300;

    public Text? Message { get; set; }

    /// <summary>Shows the banner on its own canvas, which survives scene changes.</summary>
    public static ReadOnlyStoreNotice Show(EngineRuntime runtime)
    {
        Log.Warning("The saved data is read-only: another copy of the game owns it");
        return Show(runtime, ResourceStrings.DataReadOnly);
    }

    /// <summary>The banner for a data folder that cannot be used at all.</summary>
    public static ReadOnlyStoreNotice Show(EngineRuntime runtime, StoreUnavailable problem)
    {
        Log.Warning("The saved data cannot be used: {0} ({1})", problem.Folder, problem.Reason);
        return Show(runtime, ResourceStrings.DataUnavailable.ToString(problem.Folder, problem.Reason));
    }

    private static ReadOnlyStoreNotice Show(EngineRuntime runtime, string message)
    {
        var canvas = UiBuilder.Canvas(runtime, "ReadOnlyStoreNotice", SortingOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var panel = UiBuilder.Anchored(canvas.GameObject, "Panel", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1100, 90));
        UiBuilder.Image(panel, UiBuilder.Sprite(runtime, "Art/Ui/Panel.svg"), Color.White);
        var button = panel.GameObject.AddComponent<Button>();
        var text = UiBuilder.Label(UiBuilder.Box(panel.GameObject, "Text", Vector2.Zero, new Vector2(1040, 80)),
            message, 26, TextAlignment.MiddleCenter, new Color(0xFF, 0x9F, 0x1C));
        text.BestFit = true;
        var notice = canvas.GameObject.AddComponent<ReadOnlyStoreNotice>();
        notice.Message = text;
        button.Clicked += notice.Close;
        return notice;
    }

    public void Close() => GameObject.Destroy(GameObject);
}
