using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Varnholt.Engine.Core;
using Varnholt.Engine.UI;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.UI.Controllers;

namespace Varnholt.Game.UI;

/// <summary>
/// The keys page: each battle action with its key and gamepad button. Selecting an action and pressing a key
/// rebinds it in the working copy; a key bound to another action, or reserved, is refused with a message.
/// Back (or Escape) returns to the settings, and Save applies the keys with the rest.
/// </summary>
public sealed partial class SettingsDialog
{
    private static readonly Keys[] AllKeys = Enum.GetValues<Keys>();
    private static readonly Color KeyButtonSelected = new(0xFF, 0xC9, 0x4A);

    private KeyBindings _bindings = KeyBindings.Defaults;
    private BattleAction? _selected;
    private ResourceString? _message;
    private object?[] _messageArgs = [];

    public GameObject MainPage { get; set; } = null!;

    public GameObject KeysPage { get; set; } = null!;

    public Button ButtonKeys { get; set; } = null!;

    public Button ButtonKeysReset { get; set; } = null!;

    public Button ButtonKeysBack { get; set; } = null!;

    public Text KeysHelp { get; set; } = null!;

    public Text KeysMessage { get; set; } = null!;

    /// <summary>The key button of each action, in <see cref="KeyBindings.Actions"/> order.</summary>
    public Button[] KeyButtons { get; set; } = [];

    public Text[] ActionLabels { get; set; } = [];

    public Text[] PadLabels { get; set; } = [];

    public bool KeysPageOpen => KeysPage.ActiveSelf;

    /// <summary>The action waiting for its new key, if any.</summary>
    public BattleAction? SelectedAction => _selected;

    /// <summary>The keys being edited; they reach the game only when saved.</summary>
    public KeyBindings WorkingBindings => _bindings;

    public void OpenKeysPage()
    {
        if (!IsVisible)
            return;
        UISounds.Play(Sound.ButtonClick);
        MainPage.SetActive(false);
        KeysPage.SetActive(true);
        ButtonKeys.GameObject.SetActive(false);
        _selected = null;
        _message = null;
        RefreshKeysPage();
    }

    public void CloseKeysPage()
    {
        if (!KeysPageOpen)
            return;
        UISounds.Play(Sound.ButtonClick);
        ShowMainPage();
    }

    public void SelectAction(BattleAction action)
    {
        if (!IsVisible || !KeysPageOpen)
            return;
        UISounds.Play(Sound.ButtonClick);
        _selected = action;
        SetMessage(ResourceStrings.PressAKey);
    }

    /// <summary>Binds <paramref name="key"/> to the selected action; false, with a message, when it is refused.</summary>
    public bool BindKey(Keys key)
    {
        if (_selected is not { } action)
            return false;
        _selected = null;
        var rebound = _bindings.Rebind(action, key, out var conflict);
        if (rebound == null)
        {
            if (conflict is { } other)
                SetMessage(ResourceStrings.KeyTaken, KeyBindings.KeyName(key), ActionName(other).Text);
            else
                SetMessage(ResourceStrings.KeyReserved, KeyBindings.KeyName(key));
            return false;
        }

        _bindings = rebound;
        SetMessage(null);
        return true;
    }

    public void ResetKeys()
    {
        if (!KeysPageOpen)
            return;
        UISounds.Play(Sound.ButtonClick);
        _bindings = KeyBindings.Defaults;
        _selected = null;
        SetMessage(null);
    }

    protected override void Update()
    {
        if (_selected == null || !IsVisible || !KeysPageOpen)
            return;
        var input = Runtime.Input;
        foreach (var key in AllKeys)
        {
            // Escape cancels the choice (see CanClose).
            if (key != Keys.Escape && key != Keys.None && input.WasKeyPressed(key))
            {
                BindKey(key);
                return;
            }
        }
    }

    /// <summary>On the keys page the back key and the close button step back instead of closing, and Enter does not save.</summary>
    protected override bool CanClose(int button)
    {
        if (!KeysPageOpen)
            return true;
        if (button is -1 or (int)SettingsDialogButton.Cancel)
        {
            if (_selected != null)
            {
                _selected = null;
                SetMessage(null);
            }
            else
            {
                ShowMainPage();
            }
        }

        return false;
    }

    private void ShowMainPage()
    {
        _selected = null;
        _message = null;
        KeysPage.SetActive(false);
        MainPage.SetActive(true);
        ButtonKeys.GameObject.SetActive(true);
        Localization.Localize(Title, ResourceStrings.Settings);
    }

    private void SetMessage(ResourceString? message, params object?[] args)
    {
        _message = message;
        _messageArgs = args;
        RefreshKeysPage();
    }

    private void RefreshKeysPage()
    {
        Localization.Localize(Title, KeysPageOpen ? ResourceStrings.KeysTitle : ResourceStrings.Settings);
        Localization.Localize(KeysHelp, ResourceStrings.KeysHelp);
        Localization.Localize(ButtonKeysReset, ResourceStrings.ResetToDefaults);
        Localization.Localize(ButtonKeysBack, ResourceStrings.Back);
        if (_message is { } message)
            Localization.Localize(KeysMessage, message, _messageArgs);
        else
            KeysMessage.Value = string.Empty;
        var actions = KeyBindings.Actions;
        for (var i = 0; i < actions.Count && i < KeyButtons.Length; i++)
        {
            var action = actions[i];
            Localization.Localize(ActionLabels[i], ActionName(action));
            var selected = _selected == action;
            var label = KeyButtons[i].GetComponentInChildren<Text>()!;
            if (selected)
                Localization.Localize(label, ResourceStrings.PressAKey);
            else
                label.Value = KeyBindings.KeyName(_bindings[action]);
            KeyButtons[i].GetComponent<Image>()!.Color = selected ? KeyButtonSelected : Color.White;
            PadLabels[i].Value = KeyBindings.PadName(KeyBindings.PadButton(action));
        }
    }

    private static ResourceString ActionName(BattleAction action) => action switch
    {
        BattleAction.MoveLeft => ResourceStrings.MoveLeft,
        BattleAction.MoveRight => ResourceStrings.MoveRight,
        BattleAction.BombLeft => ResourceStrings.BombLeft,
        BattleAction.BombRight => ResourceStrings.BombRight,
        BattleAction.Shield => ResourceStrings.Shield,
        BattleAction.MegaBomb => ResourceStrings.MegaBomb,
        BattleAction.Weapon1 => ResourceStrings.Freeze,
        BattleAction.Weapon2 => ResourceStrings.ImpulseBomb,
        BattleAction.Weapon3 => ResourceStrings.Boost,
        BattleAction.Weapon4 => ResourceStrings.TimeWarp,
        _ => ResourceStrings.Pause,
    };
}
