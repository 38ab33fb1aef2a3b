using System.Globalization;

namespace Varnholt.Game.Framework.Helpers;

/// <summary>
/// An integer kept masked in memory so that memory editors cannot find it by its value.
/// Every instance has its own key; neither field ever equals the plain value. The keys come from the shared
/// generator, which the system seeds: a mask against value searches needs no cryptographic source, and that one
/// would load OpenSSL at start-up.
/// </summary>
public sealed class SecureNumber : IEquatable<SecureNumber>
{
    private readonly int _key;
    private readonly int _masked;

    public SecureNumber(int value)
    {
        var key = Random.Shared.Next(int.MinValue, int.MaxValue);
        while (key == 0 || key == value)
        {
            key = Random.Shared.Next(int.MinValue, int.MaxValue);
        }

        _key = key;
        _masked = value ^ key;
    }

    public int GetValue() => _masked ^ _key;

    public static implicit operator int(SecureNumber number) =>
        (number ?? throw new ArgumentNullException(nameof(number))).GetValue();

    public static SecureNumber operator +(SecureNumber left, SecureNumber right) => new(unchecked(Value(left, nameof(left)) + Value(right, nameof(right))));

    public static SecureNumber operator +(SecureNumber left, int right) => new(unchecked(Value(left, nameof(left)) + right));

    public static SecureNumber operator -(SecureNumber left, SecureNumber right) => new(unchecked(Value(left, nameof(left)) - Value(right, nameof(right))));

    public static SecureNumber operator -(SecureNumber left, int right) => new(unchecked(Value(left, nameof(left)) - right));

    public static SecureNumber operator *(SecureNumber left, SecureNumber right) => new(unchecked(Value(left, nameof(left)) * Value(right, nameof(right))));

    public static SecureNumber operator *(SecureNumber left, int right) => new(unchecked(Value(left, nameof(left)) * right));

    public static SecureNumber operator /(SecureNumber left, SecureNumber right) => new(Value(left, nameof(left)) / Value(right, nameof(right)));

    public static SecureNumber operator /(SecureNumber left, int right) => new(Value(left, nameof(left)) / right);

    public bool Equals(SecureNumber? other) => other is not null && GetValue() == other.GetValue();

    public override bool Equals(object? obj) => obj is SecureNumber other && Equals(other);

    public override int GetHashCode() => GetValue().GetHashCode();

    public override string ToString() => GetValue().ToString(CultureInfo.InvariantCulture);

    private static int Value(SecureNumber number, string name) =>
        (number ?? throw new ArgumentNullException(name)).GetValue();
}
