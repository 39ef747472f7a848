using System.Globalization;

namespace Dustline.Platform.Ui;

/// <summary>A whole number written as the screen shows it (invariant digits, a minus for a negative), into characters kept for it.</summary>
internal sealed class NumberText
{
    // int.MinValue is the longest: a minus and ten digits.
    private readonly char[] _chars = new char[11];
    private int _length;
    private int _value;
    private bool _set;

    public ReadOnlySpan<char> Characters => _chars.AsSpan(0, _length);

    public bool Shows(int value) => _set && _value == value;

    public void Write(int value)
    {
        value.TryFormat(_chars, out _length, default, CultureInfo.InvariantCulture);
        _value = value;
        _set = true;
    }

    public void Clear()
    {
        _length = 0;
        _set = false;
    }

    public override string ToString() => new(Characters);
}
