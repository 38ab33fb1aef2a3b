using Microsoft.Xna.Framework.Input;
using PadButtons = Microsoft.Xna.Framework.Input.Buttons;

namespace Varnholt.Game;

/// <summary>The battle's actions that a key drives.</summary>
public enum BattleAction
{
    MoveLeft,
    MoveRight,
    BombLeft,
    BombRight,
    Shield,
    MegaBomb,
    Weapon1,
    Weapon2,
    Weapon3,
    Weapon4,
    Pause,
}

/// <summary>
/// The key of each battle action; one key per action and no key for two actions. Immutable: a rebinding gives a
/// new instance. The gamepad buttons are fixed, and Escape always pauses and goes back.
/// </summary>
public sealed class KeyBindings : IEquatable<KeyBindings>
{
    private static readonly Keys[] DefaultKeys =
    [
        Keys.Left, Keys.Right, Keys.Z, Keys.X, Keys.S, Keys.Space, Keys.D1, Keys.D2, Keys.D3, Keys.D4, Keys.P,
    ];

    private static readonly Keys[] Reserved =
    [
        Keys.None, Keys.Escape, Keys.F11, Keys.Enter, Keys.LeftAlt, Keys.RightAlt,
        Keys.OemOpenBrackets, Keys.OemCloseBrackets, Keys.OemComma, Keys.OemPeriod,
    ];

    private readonly Keys[] _keys;

    private KeyBindings(Keys[] keys) => _keys = keys;

    public static KeyBindings Defaults { get; } = new(DefaultKeys);

    /// <summary>Every action in the order the controls page lists them.</summary>
    public static IReadOnlyList<BattleAction> Actions { get; } = Enum.GetValues<BattleAction>();

    /// <summary>The bindings of the current run's settings, or the defaults before they are loaded.</summary>
    public static KeyBindings Current => Startup.GameContext.Current.Settings?.Bindings ?? Defaults;

    public Keys this[BattleAction action] => _keys[(int)action];

    /// <summary>The fixed gamepad button of <paramref name="action"/>, if it has one; the d-pad steers.</summary>
    public static PadButtons? PadButton(BattleAction action) => action switch
    {
        BattleAction.MoveLeft => PadButtons.DPadLeft,
        BattleAction.MoveRight => PadButtons.DPadRight,
        BattleAction.BombLeft => PadButtons.A,
        BattleAction.BombRight => PadButtons.B,
        BattleAction.Shield => PadButtons.X,
        BattleAction.MegaBomb => PadButtons.Y,
        BattleAction.Pause => PadButtons.Start,
        _ => null,
    };

    /// <summary>The action <paramref name="key"/> drives, if any.</summary>
    public BattleAction? ActionOf(Keys key)
    {
        var index = Array.IndexOf(_keys, key);
        return index < 0 ? null : (BattleAction)index;
    }

    /// <summary>
    /// Keys that can never be bound: Escape goes back, Enter confirms, F11 and Alt+Enter switch the window, and
    /// the brackets, comma and period steer a time warp.
    /// </summary>
    public static bool CanBind(Keys key) => Array.IndexOf(Reserved, key) < 0 && Enum.IsDefined(key);

    /// <summary>
    /// <paramref name="action"/> on <paramref name="key"/>, or null when the key is reserved or drives another
    /// action (<paramref name="conflict"/> names it).
    /// </summary>
    public KeyBindings? Rebind(BattleAction action, Keys key, out BattleAction? conflict)
    {
        conflict = ActionOf(key);
        if (conflict == action)
        {
            conflict = null;
            return this;
        }

        if (conflict != null || !CanBind(key))
            return null;
        var keys = (Keys[])_keys.Clone();
        keys[(int)action] = key;
        return new KeyBindings(keys);
    }

    /// <summary>The stored form: the key names in action order.</summary>
    public string Format() => string.Join(',', _keys);

    /// <summary>Reads <see cref="Format"/>'s text; a missing, short, unknown, reserved or duplicate entry gives the defaults.</summary>
    public static KeyBindings Parse(string? stored)
    {
        if (string.IsNullOrEmpty(stored))
            return Defaults;
        var parts = stored.Split(',');
        if (parts.Length != DefaultKeys.Length)
            return Defaults;
        var keys = new Keys[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!Enum.TryParse(parts[i], ignoreCase: false, out Keys key) || int.TryParse(parts[i], out _) || !CanBind(key)
                || Array.IndexOf(keys, key, 0, i) >= 0)
                return Defaults;
            keys[i] = key;
        }

        return new KeyBindings(keys);
    }

    /// <summary>The short name a key hint shows.</summary>
    public static string KeyName(Keys key) => key switch
    {
        Keys.Left => "\u2190",
        Keys.Right => "\u2192",
        Keys.Up => "\u2191",
        Keys.Down => "\u2193",
        >= Keys.D0 and <= Keys.D9 => ((char)('0' + (key - Keys.D0))).ToString(),
        >= Keys.NumPad0 and <= Keys.NumPad9 => "Num" + (char)('0' + (key - Keys.NumPad0)),
        _ => key.ToString(),
    };

    /// <summary>The short name of a gamepad button.</summary>
    public static string PadName(PadButtons? button) => button switch
    {
        null => "\u2014",
        PadButtons.DPadLeft => "D-pad \u2190",
        PadButtons.DPadRight => "D-pad \u2192",
        _ => button.Value.ToString(),
    };

    public bool Equals(KeyBindings? other) => other != null && _keys.AsSpan().SequenceEqual(other._keys);

    public override bool Equals(object? obj) => Equals(obj as KeyBindings);

    public override int GetHashCode() => Format().GetHashCode(StringComparison.Ordinal);
}
