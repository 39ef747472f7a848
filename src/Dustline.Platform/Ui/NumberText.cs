using System.Globalization;

namespace Dustline.Platform.Ui;

/// <summary>
/// The text a widget shows: a string, or a whole number written as the screen shows it (invariant digits, a minus
/// for a negative) into characters kept for it, made a string only when one is asked for.
/// </summary>
internal sealed class NumberText
{
    // int.MinValue is the longest: a minus and ten digits.
    private readonly char[] _chars = new char[11];
    private string? _text = "";
    private int _length;
    private int _value;
    private bool _isNumber;

    /// <summary>The text shown; a number shown is made a string the first time this is read.</summary>
    public string Text
    {
        get => _text ??= new string(_chars.AsSpan(0, _length));
        set
        {
            _text = value ?? "";
            _isNumber = false;
        }
    }

    /// <summary>The characters shown, read without making a string.</summary>
    public ReadOnlySpan<char> Characters => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Shows <paramref name="value"/>; a number already shown is left as it is, its string included.</summary>
    public void SetNumber(int value)
    {
        if (_isNumber && _value == value)
        {
            return;
        }
        value.TryFormat(_chars, out _length, default, CultureInfo.InvariantCulture);
        _value = value;
        _isNumber = true;
        _text = null;
    }
}
