namespace Varnholt.Game.Framework;

/// <summary>The grammatical number a count takes in a language: English uses One and Many; Russian all three.</summary>
public enum PluralCategory
{
    One,
    Few,
    Many,
}
