using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>A piece of text kept as null-terminated UTF-8 for raylib; it re-encodes only when its value changes, so drawing allocates nothing.</summary>
/// <remarks>Keep one per label that changes (a counter, a price) and call a Set method every frame: equal values are a no-op.</remarks>
public sealed class CachedText
{
    private const int ScratchLength = 96;

    private char[] _chars;
    private int _charCount;
    private byte[] _utf8;
    private int _byteCount;
    private string? _string;
    private Vector2 _measured;
    private float _measuredSize = -1f;
    private float _measuredSpacing;
    private uint _measuredFont;

    /// <summary>Creates a text with an initial value.</summary>
    public CachedText(string? text = null)
    {
        _chars = new char[16];
        _utf8 = new byte[33];
        Set(text.AsSpan());
    }

    /// <summary>Goes up by one each time the value changes.</summary>
    public int Version { get; private set; }

    /// <summary>The current value as characters.</summary>
    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, _charCount);

    /// <summary>The current value as UTF-8, without the terminating zero.</summary>
    public ReadOnlySpan<byte> Utf8 => _utf8.AsSpan(0, _byteCount);

    /// <summary>True when the text is empty.</summary>
    public bool IsEmpty => _charCount == 0;

    /// <summary>The current value as UTF-8 with its terminating zero, ready to pin for raylib; valid until the next Set.</summary>
    public ReadOnlySpan<byte> NullTerminated => _utf8.AsSpan(0, _byteCount + 1);

    /// <summary>Sets the value; returns true if it changed.</summary>
    public bool Set(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars) && Version > 0)
        {
            return false;
        }

        if (_chars.Length < text.Length)
        {
            _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        }

        text.CopyTo(_chars);
        _charCount = text.Length;
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }

        _byteCount = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[_byteCount] = 0;
        _string = null;
        _measuredSize = -1f;
        Version++;
        return true;
    }

    /// <summary>Sets the value from a string; returns true if it changed.</summary>
    public bool Set(string? text) => Set(text.AsSpan());

    /// <summary>Sets a formatted value with optional prefix and suffix, e.g. Set(12, "N0", "$") gives "$12"; culture-invariant.</summary>
    public bool Set<T>(T value, ReadOnlySpan<char> format = default, ReadOnlySpan<char> prefix = default, ReadOnlySpan<char> suffix = default)
        where T : ISpanFormattable
    {
        Span<char> scratch = stackalloc char[ScratchLength];
        int n = 0;
        if (!Append(scratch, ref n, prefix)
            || !value.TryFormat(scratch[n..], out int written, format, CultureInfo.InvariantCulture))
        {
            return Set("?".AsSpan());
        }

        n += written;
        if (!Append(scratch, ref n, suffix))
        {
            return Set("?".AsSpan());
        }

        return Set(scratch[..n]);
    }

    /// <summary>Sets "current/max", e.g. "3/10".</summary>
    public bool SetFraction(long current, long max)
    {
        Span<char> scratch = stackalloc char[48];
        current.TryFormat(scratch, out int a, default, CultureInfo.InvariantCulture);
        scratch[a] = '/';
        max.TryFormat(scratch[(a + 1)..], out int b, default, CultureInfo.InvariantCulture);
        return Set(scratch[..(a + 1 + b)]);
    }

    /// <summary>Size of the text drawn with a font at a size; cached until the text, font or size changes.</summary>
    public unsafe Vector2 Measure(Font font, float size, float spacing)
    {
        if (_measuredSize != size || _measuredSpacing != spacing || _measuredFont != font.Texture.Id)
        {
            fixed (byte* p = NullTerminated)
            {
                _measured = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
            }

            _measuredSize = size;
            _measuredSpacing = spacing;
            _measuredFont = font.Texture.Id;
        }

        return _measured;
    }

    /// <summary>The value as a string (built once per change, for logs and tests).</summary>
    public override string ToString() => _string ??= new string(Chars);

    private static bool Append(Span<char> scratch, ref int n, ReadOnlySpan<char> part)
    {
        if (!part.TryCopyTo(scratch[n..]))
        {
            return false;
        }

        n += part.Length;
        return true;
    }
}
