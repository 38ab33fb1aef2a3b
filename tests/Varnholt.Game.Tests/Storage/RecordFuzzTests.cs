/*
 * Feeds random and damaged stored records to the decoder and to the loading code, and checks that
 * each one ends in an expected way. NextRecord builds the texts, from plain noise to an intact
 * record. The first test hands them straight to Encryption and Serializer; the second puts them in
 * a memory store and drives GameData through its retries. Both tests use fixed seeds, and the
 * helpers draw from the one Random passed to them, so adding or moving a draw changes the cases
 * that follow.
 */
using System.Text;
using System.Text.Json;
using Varnholt.Engine.Diagnostics;
using Varnholt.Engine.Storage;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Framework.Utilities;
using Varnholt.Game.Tests.Framework;

namespace Varnholt.Game.Tests.Storage;

/// <summary>Random and mutated stored records: the decoder fails only in its own ways and loading never crashes.</summary>
public sealed class RecordFuzzTests : IDisposable
{
    private readonly FreshGame _game = new();

    private const string Password = Constants.DefaultCipherPassword;
    private const string Base64Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/=";
    private const string JsonAlphabet = "{}[]\":,.-+0123456789eEtrufalsn@ \\";
    private const int Cases = 3000;

    private readonly LanguageScope _language = new("en-US");
    /// <summary>
    /// Messages passed to Game.TerminateHandler. The loading test clears the list before each case,
    /// so its count belongs to that case alone.
    /// </summary>
    private readonly List<string> _terminated = new();

    public RecordFuzzTests()
    {
        DevLog.WriteToConsole = false;
        Game.TerminateHandler = _terminated.Add;
    }

    public void Dispose()
    {
        _language.Dispose();
    }

    [Fact]
    public void Decoder_fails_only_with_format_encoding_or_json_errors()
    {
        var random = new Random(6_303);
        var decoded = 0;

        for (var i = 0; i < Cases; i++)
        {
            // Built outside the try, so an exception from serializing or encrypting fails the test
            // by itself and is not taken for a decoder error.
            var stored = NextRecord(random);
            try
            {
                // The same text is read as both types. Unknown fields are skipped, so an intact
                // progress record also reads as settings, and a text counts as decoded only when
                // both reads succeed.
                Serializer.Deserialize<GameProgressXml>(Encryption.Decrypt(stored, Password));
                Serializer.Deserialize<GameSettingsDto>(Encryption.Decrypt(stored, Password));
                decoded++;
            }
            catch (Exception e) when (e is FormatException or DecoderFallbackException or JsonException)
            {
            }
            catch (Exception e)
            {
                Assert.Fail($"case {i}: {e.GetType().Name} for \"{stored}\": {e.Message}");
            }
        }

        // The mutations keep some records readable, so both outcomes were exercised.
        Assert.InRange(decoded, 1, Cases - 1);
    }

    [Fact]
    public void Loading_any_stored_text_ends_loaded_reset_or_fatal_and_leaves_the_store_as_it_was()
    {
        var random = new Random(6_304);
        var outcomes = new Dictionary<string, int>();

        for (var i = 0; i < Cases / 3; i++)
        {
            var stored = NextRecord(random);
            var store = new MemoryPreferenceStore();
            store.SetString("vh.global_1", "-");
            store.SetString(new GameProgress().Name, stored);
            store.SetString(new GameSettings().Name, stored);
            var data = new GameData(store, Password);
            Game.Data = data;
            _terminated.Clear();
            var settings = 0;
            var progress = 0;
            var fatal = 0;

            // Both records hold the same text. Settings must end in exactly one callback whatever
            // the text is, while progress ends either in one callback or in the fatal error.
            data.LoadState<GameSettings, GameSettingsDto>(_ => settings++);
            try
            {
                // The first attempt and the retries share the try because a fatal load reaches the
                // test as an OperationCanceledException. Passing LoadRetryDelay as the frame time
                // lets the retries come due without any real waiting.
                data.LoadState<GameProgress, GameProgressXml>(_ => progress++);
                for (var step = 0; step < GameData.MaxAttempts; step++)
                {
                    data.Update(GameData.LoadRetryDelay);
                }
            }
            catch (OperationCanceledException)
            {
                fatal++;
            }

            // The fatal error ends the frame; the settings load goes on in the next one.
            for (var step = 0; step < GameData.MaxAttempts; step++)
            {
                data.Update(GameData.LoadRetryDelay);
            }

            Assert.Equal(1, settings);
            Assert.Equal(1, progress + fatal);
            Assert.Equal(fatal, _terminated.Count);
            // An empty value is a missing record: fatal for a returning player, but nothing to keep.
            Assert.Equal(fatal == 1 && stored.Length > 0, data.IsRecordDamaged(new GameProgress().Name));
            // Loading must leave even an unreadable text in place, so neither the settings load
            // nor the fatal path may write over it.
            Assert.Equal(stored, store.GetString(new GameProgress().Name));
            Assert.Equal(stored, store.GetString(new GameSettings().Name));
            // Only the end of the progress load is counted. Both ends must occur over the run, or
            // the assertions above would have covered just one path.
            var outcome = fatal == 1 ? "fatal" : "loaded";
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        }

        Assert.True(outcomes.ContainsKey("fatal") && outcomes.ContainsKey("loaded"), string.Join(", ", outcomes));
    }

    /// <summary>A stored value: random text, random bytes, or a real record damaged before or after protection.</summary>
    private static string NextRecord(Random random)
    {
        var json = Serializer.Serialize(RandomProgress(random).GetDto());
        // Each arm gets a different distance into the decoder: raw text, valid Base64 of noise, a
        // protected record damaged afterwards, damaged JSON under intact protection, a good record
        // under another password, and an intact progress or settings record.
        return random.Next(6) switch
        {
            0 => RandomText(random, random.Next(0, 80)),
            1 => Convert.ToBase64String(RandomBytes(random, random.Next(0, 120))),
            2 => Mutate(random, Encryption.Encrypt(json, Password), Base64Alphabet),
            3 => Encryption.Encrypt(Mutate(random, json, JsonAlphabet), Password),
            4 => Encryption.Encrypt(json, RandomPassword(random)),
            _ => Encryption.Encrypt(random.Next(2) == 0 ? json : Serializer.Serialize(new GameSettingsDto { Language = random.Next(2) }), Password),
        };
    }

    private static GameProgress RandomProgress(Random random)
    {
        var progress = new GameProgress();
        progress.AddStars(random.Next(0, 500));
        progress.SetUpgradePartLevel(UpgradePartTypeId.Armor, random.Next(1, 11));
        // The bound is drawn again on every pass. Level 1 is added when the first draw is 1 or
        // more, level 5 only when the fifth draw is 5, and level 6 can't be reached, so a record
        // gets zero to five levels.
        for (var level = 1; level <= random.Next(0, 6); level++)
        {
            progress.Levels.Add(new LevelProgressInfo(level, random.Next(0, 4), random.Next(0, 3000)));
        }

        if (random.Next(2) == 0)
        {
            progress.TipShown(RandomText(random, 6));
        }

        return progress;
    }

    /// <summary>One to four edits: change, delete or insert a character, or cut the tail.</summary>
    private static string Mutate(Random random, string text, string alphabet)
    {
        var builder = new StringBuilder(text);
        // The length check ends the edits once the text is empty, as there is no position left to
        // draw. A position is at most Length - 1, so an insertion never lands after the last
        // character, and a cut at position 0 empties the text.
        for (var edits = random.Next(1, 5); edits > 0 && builder.Length > 0; edits--)
        {
            var at = random.Next(builder.Length);
            var character = alphabet[random.Next(alphabet.Length)];
            switch (random.Next(4))
            {
                case 0:
                    builder[at] = character;
                    break;
                case 1:
                    builder.Remove(at, 1);
                    break;
                case 2:
                    builder.Insert(at, character);
                    break;
                default:
                    builder.Length = at;
                    break;
            }
        }

        return builder.ToString();
    }

    /// <summary>Any UTF-16 code units, unpaired surrogates included.</summary>
    private static string RandomText(Random random, int length)
    {
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            chars[i] = random.Next(3) == 0 ? (char)random.Next(0, 0x10000) : Base64Alphabet[random.Next(Base64Alphabet.Length)];
        }

        return new string(chars);
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    private static string RandomPassword(Random random)
    {
        string password;
        do
        {
            // Drawn again if it equals the real password, so that the wrong-password arm of
            // NextRecord never yields a record that decrypts normally.
            password = string.Concat(Enumerable.Range(0, 19).Select(_ => "0123456789abcdef"[random.Next(16)]));
        }
        while (password == Password);

        return password;
    }
}
