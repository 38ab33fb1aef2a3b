/*
 * Rebuilds a list of changes each time Setup runs. SetupEntries asks VersionHistory for the
 * entries and replaces the children of Content with a prefab line for each. Its result is what
 * Setup returns: false for an empty history, before the old lines are touched.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Helpers;

namespace Varnholt.Game.UI;

/// <summary>The change list between the version that ran last and this one, one line per entry.</summary>
public sealed class WhatsNewDialog : DialogBase
{
    public const string HistoryEntryPath = "Prefabs/HistoryEntry";

    public Text Title { get; set; } = null!;

    /// <summary>The rectangle the entries are laid out in, from its top.</summary>
    public RectTransform Content { get; set; } = null!;

    protected override int? ConfirmButton => (int)MessageBoxButton.Ok;

    protected override bool Setup() => SetupEntries();

    protected override void Localize() => Localization.Localize(Title, ResourceStrings.WhatsNew);

    private bool SetupEntries()
    {
        var history = VersionHistory.GetHistory(VersionInfo.FirstVersionRunFrom, VersionInfo.CurrentVersion);
        if (history.Count == 0)
            return false;

        // Copied to an array first, so that destroying children cannot disturb the enumeration.
        foreach (var old in Content.Transform.Children.ToArray())
            Engine.Core.GameObject.Destroy(old.GameObject);
        // Grows with the list but not below 300: five entries or fewer give 300, six give 360.
        Content.SizeDelta = new Vector2(Content.SizeDelta.X, Math.Max(60f * history.Count, 300f));
        for (var i = 0; i < history.Count; i++)
        {
            var entry = PrefabFactory.Create<Text>(HistoryEntryPath, Content.Transform, allowChildren: true);
            if (entry == null)
                continue;
            entry.Value = " - " + history[i].Text;
            // Rows step down by 50, starting 40 below the anchor: i = 2 gives -140. An entry that
            // could not be created leaves its row empty.
            entry.RectTransform.AnchoredPosition = new Vector2(0f, -50f * i - 40f);
        }

        return true;
    }
}
