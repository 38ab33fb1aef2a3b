/*
 * Checks the small extension methods for collections and delegates: random choice, shuffling,
 * ForEach, the emptiness test and the invocation of delegates that may be null. Random choice and
 * Shuffle draw from the shared GameRandom, which is seeded before each test so that the results
 * can be repeated. Shuffle is lazy, so the moment it is enumerated decides both which elements it
 * sees and which random numbers it uses.
 */
namespace Varnholt.Game.Tests.Framework;

// Inside the namespace, so these extensions win over LINQ's own Shuffle from the implicit usings.
using Varnholt.Engine.Core;
using Varnholt.Game.Framework.Extensions;

public class CollectionExtensionsTests
{
    private readonly FreshGame _game = new();

    /// <summary>
    /// Field initializers run before the constructor body, so this seed is set after the game has
    /// been created and is the one the tests start from.
    /// </summary>
    public CollectionExtensionsTests() => GameRandom.Seed(1234);

    [Fact]
    public void Random_element_of_an_empty_collection_is_the_default()
    {
        Assert.Null(Array.Empty<string>().Random());
        // For value types the default looks like a real element: a 0 may come from an empty array
        // or from one that contains 0.
        Assert.Equal(0, Array.Empty<int>().Random());
        Assert.Null(new List<string>().Random());
    }

    [Fact]
    public void Random_element_reaches_every_position_and_nothing_else()
    {
        var items = new[] { "a", "b", "c", "d" };
        // With four items, the chance of missing a given one in 400 draws is 0.75 to the power of
        // 400, practically zero. Equal sets also show that no default value slipped in.
        var fromArray = Enumerable.Range(0, 400).Select(_ => items.Random()!).ToHashSet();
        var fromList = Enumerable.Range(0, 400).Select(_ => items.ToList().Random()!).ToHashSet();

        Assert.Equal(items.ToHashSet(), fromArray);
        Assert.Equal(items.ToHashSet(), fromList);
    }

    [Fact]
    public void Shuffle_produces_each_element_exactly_once()
    {
        var source = Enumerable.Range(0, 50).ToArray();

        var shuffled = source.Shuffle().ToArray();

        // Sorting the result and comparing it with the ascending source finds lost and repeated
        // elements alike.
        Assert.Equal(source, shuffled.Order());
        Assert.NotEqual(source, shuffled);
    }

    [Fact]
    public void Shuffle_copies_the_source_when_enumeration_starts()
    {
        var source = new List<int> { 1, 2 };
        var shuffled = source.Shuffle();
        // Added after the call to Shuffle but before enumeration, so the 3 must be part of the
        // result.
        source.Add(3);

        using var enumerator = shuffled.GetEnumerator();
        Assert.True(enumerator.MoveNext());
        // Added once enumeration has begun, so the 4 must be missing. Reading on must not throw
        // either, as it would if the list itself were still being enumerated.
        source.Add(4);
        var rest = new List<int> { enumerator.Current };
        while (enumerator.MoveNext())
            rest.Add(enumerator.Current);

        Assert.Equal(new[] { 1, 2, 3 }, rest.Order());
    }

    [Fact]
    public void Shuffle_of_an_empty_or_single_sequence()
    {
        Assert.Empty(Array.Empty<int>().Shuffle());
        Assert.Equal(new[] { 9 }, new[] { 9 }.Shuffle());
    }

    [Fact]
    public void Shuffle_follows_the_shared_random_source()
    {
        GameRandom.Seed(77);
        // ToArray has to run before the next Seed, because the random numbers are drawn during
        // enumeration. The static call names the class, so there is no doubt which Shuffle is
        // meant.
        var first = EnumerableExtensions.Shuffle(Enumerable.Range(0, 20)).ToArray();
        GameRandom.Seed(77);
        var second = EnumerableExtensions.Shuffle(Enumerable.Range(0, 20)).ToArray();

        Assert.Equal(first, second);
    }

    [Fact]
    public void ForEach_visits_in_order()
    {
        var seen = new List<int>();
        new[] { 3, 1, 2 }.ForEach(seen.Add);
        Assert.Equal(new[] { 3, 1, 2 }, seen);

        var pairs = new List<string>();
        var dictionary = new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 };
        // The overload for dictionaries passes key and value as two arguments instead of one pair.
        dictionary.ForEach((key, value) => pairs.Add(key + value));
        Assert.Equal(dictionary.Select(p => p.Key + p.Value), pairs);
    }

    [Fact]
    public void Empty_tells_whether_a_sequence_has_no_element()
    {
        Assert.True(Enumerable.Empty<int>().Empty());
        Assert.True(new List<string>().Empty());
        // An element equal to the default value still counts as an element.
        Assert.False(new[] { 0 }.Empty());
        // A filtered sequence has no stored count, so the answer has to come from enumerating it.
        Assert.False(Enumerable.Repeat("x", 1).Where(x => x == "x").Empty());
    }

    [Fact]
    public void InvokeIfDefined_skips_null_and_passes_arguments()
    {
        Action? none0 = null;
        Action<int>? none1 = null;
        Action<int, int>? none2 = null;
        Action<int, int, int>? none3 = null;
        // Calling an extension method on null is allowed, as the receiver is only its first
        // argument; these four calls must simply do nothing.
        none0.InvokeIfDefined();
        none1.InvokeIfDefined(1);
        none2.InvokeIfDefined(1, 2);
        none3.InvokeIfDefined(1, 2, 3);

        var calls = new List<string>();
        Action zero = () => calls.Add("0");
        Action<int> one = a => calls.Add($"{a}");
        Action<int, int> two = (a, b) => calls.Add($"{a}{b}");
        Action<int, int, int> three = (a, b, c) => calls.Add($"{a}{b}{c}");
        zero.InvokeIfDefined();
        one.InvokeIfDefined(1);
        two.InvokeIfDefined(1, 2);
        three.InvokeIfDefined(1, 2, 3);

        // Each delegate writes its arguments in order, so "123" also shows that none was swapped
        // or dropped.
        Assert.Equal(new[] { "0", "1", "12", "123" }, calls);
    }
}
