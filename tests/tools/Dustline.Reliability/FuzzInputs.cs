using System.Globalization;
using System.Text;
using CsCheck;

namespace Dustline.Reliability;

/// <summary>
/// Generators of broken input for the game's readers: a good file bent out of shape (truncated, cut, doubled,
/// with bytes flipped, bad UTF-8, values of the wrong kind or size, nesting past any sane depth, keys renamed or
/// repeated), well-formed JSON of the wrong shape built from the reader's own keys, and raw bytes.
/// </summary>
public static class FuzzInputs
{
    /// <summary>Values a field should never hold: out of every range, of the wrong kind, or not quite JSON.</summary>
    public static readonly string[] OddValues =
    [
        "1e400", "-1e400", "1e39", "-3.5e38", "3.4028235e38", "1e-400", "2147483648", "-2147483649", "2147483647", "-2147483648",
        "4294967296", "99999999999999999999999999", "-0", "0.5", "-1", "0", "01", "+1", "1.", ".5", "0x10", "1e", "--1",
        "NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "null", "true", "false", "\"\"", "\"5\"", "\"x\"", "[]", "{}",
        "[1,2]", "[[]]", "[null]", "{\"a\":1}", "\"\\uD800\"", "\"\\u0000\"", "\"\\x\"", "\"#GGGGGG\"", "\"#FFF\"", "\"Zombie\"",
        "\"3\"", "\"2, 5\"", "[1e400, 0]", "[0, 0, 0, 0]", "[\"a\", 1]", "[1]",
    ];

    /// <summary>Byte runs that are not UTF-8, or break the JSON around them.</summary>
    private static readonly byte[][] s_badBytes =
    [
        [0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82], [0x80], [0xEF, 0xBB, 0xBF], [0x00],
        [0xFE, 0xFF], "\\u"u8.ToArray(), "\""u8.ToArray(), "/*"u8.ToArray(), "//"u8.ToArray(), "}"u8.ToArray(), "]"u8.ToArray(),
        ","u8.ToArray(), ":"u8.ToArray(), "\\"u8.ToArray(), "\r\n"u8.ToArray(),
    ];

    /// <summary>One change to a document, chosen by its kind; the numbers say where and with what.</summary>
    public readonly record struct Mutation(int Kind, double At, double Span, int Pick);

    private const int Kinds = 11;

    private static readonly Gen<Mutation> s_mutation =
        Gen.Select(Gen.Int[0, Kinds - 1], Gen.Double[0, 1], Gen.Double[0, 1], Gen.Int[0, int.MaxValue], (k, a, s, p) => new Mutation(k, a, s, p));

    /// <summary>Good documents with one to six changes each.</summary>
    public static Gen<byte[]> Mutated(IReadOnlyList<string> documents) =>
        Gen.Select(Gen.Int[0, documents.Count - 1], s_mutation.Array[1, 6], (i, changes) => Apply(Encoding.UTF8.GetBytes(documents[i]), changes));

    /// <summary>Well-formed JSON of any shape, its object keys from <paramref name="keys"/> (the reader's own) or odd ones.</summary>
    public static Gen<byte[]> WrongShapes(IReadOnlyList<string> keys)
    {
        Gen<string> key = Gen.Frequency(
            (6, Gen.Int[0, keys.Count - 1].Select(i => keys[i])),
            (1, Gen.String[0, 12]),
            (1, Gen.Const("")));
        Gen<string> leaf = Gen.Frequency(
            (3, Gen.Int[0, OddValues.Length - 1].Select(i => OddValues[i])),
            (2, Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture))),
            (1, Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "0")),
            (1, Gen.String[0, 20].Select(Quote)),
            (1, Gen.Int[0, keys.Count - 1].Select(i => Quote(keys[i]))));
        Gen<string> tree = Gen.Recursive<string>((depth, self) =>
        {
            if (depth >= 5)
            {
                return leaf;
            }
            return Gen.Frequency(
                (4, leaf),
                (2, self.Array[0, 6].Select(items => "[" + string.Join(",", items) + "]")),
                (3, Gen.Select(key, self).Array[0, 8].Select(members =>
                    "{" + string.Join(",", Array.ConvertAll(members, m => Quote(m.Item1) + ":" + m.Item2)) + "}")));
        });
        return tree.Select(Encoding.UTF8.GetBytes);
    }

    /// <summary>Bytes of any value, mostly short.</summary>
    public static readonly Gen<byte[]> RawBytes = Gen.Byte.Array[0, 300];

    /// <summary>The three mixed: most of the cases bend a good document, since those reach deepest into a reader.</summary>
    public static Gen<byte[]> For(IReadOnlyList<string> documents, IReadOnlyList<string> keys) =>
        Gen.Frequency((6, Mutated(documents)), (3, WrongShapes(keys)), (1, RawBytes));

    /// <summary>A short, printable view of an input for a fault's line.</summary>
    public static string Show(byte[] input)
    {
        var s = new StringBuilder();
        foreach (byte b in input.AsSpan(0, Math.Min(input.Length, 400)))
        {
            s.Append(b is >= 0x20 and < 0x7F ? (char)b : $"\\x{b:X2}");
        }
        return input.Length > 400 ? $"{s}... ({input.Length} bytes)" : s.ToString();
    }

    private static string Quote(string s)
    {
        var b = new StringBuilder("\"");
        foreach (char c in s)
        {
            if (c is '"' or '\\')
            {
                b.Append('\\').Append(c);
            }
            else if (c < 0x20 || char.IsSurrogate(c))
            {
                b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                b.Append(c);
            }
        }
        return b.Append('"').ToString();
    }

    private static byte[] Apply(byte[] doc, Mutation[] changes)
    {
        var bytes = new List<byte>(doc);
        foreach (Mutation m in changes)
        {
            Change(bytes, m);
        }
        return [.. bytes];
    }

    private static void Change(List<byte> b, Mutation m)
    {
        int at = (int)(m.At * b.Count);
        int span = 1 + (int)(m.Span * m.Span * Math.Max(1, b.Count / 4));
        switch (m.Kind)
        {
            case 0:
                // Cut short, as a write that stopped half way would leave it.
                b.RemoveRange(at, b.Count - at);
                break;
            case 1:
            case 2:
            {
                // A value of the wrong kind or size in place of the one after a colon, a comma or a bracket.
                int start = ValueStart(b, at);
                if (start < 0)
                {
                    goto case 3;
                }
                int end = start;
                while (end < b.Count && b[end] is not ((byte)',' or (byte)'}' or (byte)']'))
                {
                    end++;
                }
                b.RemoveRange(start, end - start);
                b.InsertRange(start, Encoding.UTF8.GetBytes(OddValues[m.Pick % OddValues.Length]));
                break;
            }
            case 3:
                b.InsertRange(Math.Min(at, b.Count), s_badBytes[m.Pick % s_badBytes.Length]);
                break;
            case 4:
                b.RemoveRange(Math.Min(at, b.Count), Math.Min(span, b.Count - Math.Min(at, b.Count)));
                break;
            case 5:
            {
                // A run repeated: keys and entries twice over.
                int from = Math.Min(at, b.Count);
                int n = Math.Min(span, b.Count - from);
                b.InsertRange(from, b.GetRange(from, n));
                break;
            }
            case 6:
                if (b.Count > 0)
                {
                    int i = Math.Min(at, b.Count - 1);
                    b[i] ^= (byte)(1 << (m.Pick % 8));
                }
                break;
            case 7:
            {
                // Nesting past the reader's depth limit, and just at it.
                int[] depths = [2, 63, 64, 65, 1000, 100_000];
                int depth = depths[m.Pick % depths.Length];
                bool objects = (m.Pick / depths.Length) % 2 == 0;
                var deep = new StringBuilder();
                for (int i = 0; i < depth; i++)
                {
                    deep.Append(objects ? "{\"a\":" : "[");
                }
                deep.Append('1');
                for (int i = 0; i < depth; i++)
                {
                    deep.Append(objects ? '}' : ']');
                }
                int start = ValueStart(b, at);
                b.InsertRange(start < 0 ? Math.Min(at, b.Count) : start, Encoding.UTF8.GetBytes(deep.ToString()));
                break;
            }
            case 8:
            {
                // A key renamed: the text of a quoted string replaced.
                int q = b.IndexOf((byte)'"', Math.Min(at, b.Count));
                int e = q < 0 ? -1 : b.IndexOf((byte)'"', q + 1);
                if (e > q)
                {
                    string[] names = ["", "Items", "items", "ITEMS", "carID", "Lvl", "settings.width", "name", "kind", "\\u0000", "é", "a\\\"b"];
                    b.RemoveRange(q + 1, e - q - 1);
                    b.InsertRange(q + 1, Encoding.UTF8.GetBytes(names[m.Pick % names.Length]));
                }
                break;
            }
            case 9:
            {
                // The whole document inside something else, or beside something.
                string[] wraps = ["[", "{\"Items\":", "{\"a\":", "null,", "\uFEFF", "  \t\n"];
                string[] ends = ["]", "}", "}", "", "", "x"];
                int w = m.Pick % wraps.Length;
                b.InsertRange(0, Encoding.UTF8.GetBytes(wraps[w]));
                b.AddRange(Encoding.UTF8.GetBytes(ends[w]));
                break;
            }
            default:
                // Long runs: a long string, a long number, or (rarely) a file past any reader's size limit.
                int size = m.Pick % 50 == 0 ? 1_100_000 : 5_000;
                byte fill = (m.Pick / 50 % 3) switch { 0 => (byte)' ', 1 => (byte)'9', _ => (byte)'a' };
                b.InsertRange(Math.Min(at, b.Count), Enumerable.Repeat(fill, size));
                break;
        }
    }

    /// <summary>Where the value after the separator at or after <paramref name="at"/> begins; −1 when there is none.</summary>
    private static int ValueStart(List<byte> b, int at)
    {
        for (int i = Math.Min(at, b.Count); i < b.Count; i++)
        {
            if (b[i] is (byte)':' or (byte)'[' or (byte)',')
            {
                int j = i + 1;
                while (j < b.Count && b[j] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t')
                {
                    j++;
                }
                return j;
            }
        }
        return -1;
    }
}
