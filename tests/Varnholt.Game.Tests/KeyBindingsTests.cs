/*
 * Checks the key bindings as a value: Rebind returns a changed copy or null, Format writes the
 * keys as text, and GameSettings reads that text back from its DTO. The tests start from
 * KeyBindings.Defaults, follow refused and accepted changes, and then take a record through the
 * serializer. Text that is not a full valid set falls back to the defaults as a whole.
 */
using Microsoft.Xna.Framework.Input;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.State;
using Varnholt.Game.Tests.Framework;

namespace Varnholt.Game.Tests;

public sealed class KeyBindingsTests
{
    private readonly FreshGame _game = new();

    /// <summary>
    /// One key per action, by position: the third, Z, is BombLeft and the fourth, X, is BombRight.
    /// </summary>
    private const string DefaultText = "Left,Right,Z,X,S,Space,D1,D2,D3,D4,P";

    [Fact]
    public void A_key_bound_to_another_action_or_reserved_is_refused_and_nothing_changes()
    {
        var bindings = KeyBindings.Defaults;

        Assert.Null(bindings.Rebind(BattleAction.BombLeft, Keys.X, out var conflict));
        Assert.Equal(BattleAction.BombRight, conflict);
        Assert.Null(bindings.Rebind(BattleAction.Shield, Keys.Escape, out conflict));
        // A null conflict beside a null result means that the key is reserved; a taken key names
        // its owner instead.
        Assert.Null(conflict);
        Assert.Null(bindings.Rebind(BattleAction.Shield, Keys.Enter, out _));
        Assert.Null(bindings.Rebind(BattleAction.Shield, Keys.OemCloseBrackets, out _));
        Assert.Equal(DefaultText, bindings.Format());

        var rebound = bindings.Rebind(BattleAction.BombLeft, Keys.Q, out conflict)!;
        Assert.Null(conflict);
        Assert.Equal(Keys.Q, rebound[BattleAction.BombLeft]);
        Assert.Null(rebound.ActionOf(Keys.Z));
        Assert.Equal(BattleAction.BombLeft, rebound.ActionOf(Keys.Q));
        // The set that Rebind was called on keeps its old key; only the returned one has Q.
        Assert.Equal(Keys.Z, bindings[BattleAction.BombLeft]);
        // Binding an action to the key it already has is no conflict and returns the same
        // instance.
        Assert.Same(rebound, rebound.Rebind(BattleAction.BombLeft, Keys.Q, out _));
    }

    /// <summary>
    /// A record needs exactly eleven distinct key names. 65 is refused although Enum.Parse would
    /// accept it as Keys.A.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Left,Right,Z")]
    [InlineData("Left,Right,Z,X,S,Space,D1,D2,D3,D4,P,Q")]
    [InlineData("Left,Right,Z,X,S,Space,D1,D2,D3,D4,Banana")]
    [InlineData("Left,Right,Z,Z,S,Space,D1,D2,D3,D4,P")]
    [InlineData("Left,Right,Z,X,S,Space,D1,D2,D3,D4,Escape")]
    [InlineData("Left,Right,Z,X,S,Space,D1,D2,D3,D4,65")]
    public void A_missing_short_unknown_reserved_or_duplicate_record_reads_as_the_defaults(string? stored)
    {
        // A valid record with other keys is loaded first, so the fallback has to replace those
        // bindings and cannot pass by leaving untouched defaults.
        var dto = new GameSettingsDto { Keys = "Up,Down,A,D,W,Q,E,R,T,Y,U" };
        var settings = new GameSettings();
        settings.SetDto(dto);
        Assert.Equal(Keys.A, settings.Bindings[BattleAction.BombLeft]);

        dto.Keys = stored;
        settings.SetDto(dto);

        Assert.Same(KeyBindings.Defaults, settings.Bindings);
    }

    [Fact]
    public void An_old_settings_record_without_keys_loads_the_defaults_and_rebound_keys_survive_a_save_and_reload()
    {
        // The text has no Keys entry, so the DTO reaches SetDto without a key record.
        var old = Serializer.Deserialize<GameSettingsDto>("{\"Language\":1,\"Music\":true,\"Sound\":false,\"TimeOfDay\":1,\"GraphicsQuality\":2,\"ControlMode\":1}");
        var settings = new GameSettings();
        settings.SetDto(old);
        Assert.Equal(DefaultText, settings.Bindings.Format());

        // Tab and A are free in the defaults, so neither Rebind returns null and the calls can be
        // chained.
        settings.Bindings = settings.Bindings.Rebind(BattleAction.Pause, Keys.Tab, out _)!.Rebind(BattleAction.MoveLeft, Keys.A, out _)!;
        var reloaded = new GameSettings();
        reloaded.SetDto(Serializer.Deserialize<GameSettingsDto>(Serializer.Serialize(settings.GetDto())));

        Assert.Equal(Keys.Tab, reloaded.Bindings[BattleAction.Pause]);
        Assert.Equal(Keys.A, reloaded.Bindings[BattleAction.MoveLeft]);
        // The reloaded bindings were built from text, so equality here rests on the keys and not
        // on a shared instance.
        Assert.Equal(settings.Bindings, reloaded.Bindings);
    }
}
