namespace Varnholt.Engine.Storage;

/// <summary>One stored value: a text when <see cref="Text"/> is set, otherwise an integer.</summary>
internal readonly record struct PreferenceValue(string? Text, int Number)
{
    public bool IsText => Text is not null;

    public static PreferenceValue OfText(string text) => new(text, 0);

    public static PreferenceValue OfNumber(int number) => new(null, number);
}
