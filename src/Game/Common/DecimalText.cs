using System.Globalization;

namespace Game.Common;

/// <summary>
/// The text every number label shows: plain base-10 digits, a leading minus for negatives, no grouping.
/// </summary>
/// <remarks>
/// Values from -1 to 9999 (ammunition, levels, counters, most cash) come from a table built once, so
/// labels that refresh every frame do not allocate. The table is filled on first use and never changes.
/// </remarks>
public static class DecimalText
{
    /// <summary>Lowest value served from the table.</summary>
    public const int CachedMin = -1;

    /// <summary>Highest value served from the table.</summary>
    public const int CachedMax = 9999;

    /// <summary>Longest text of any 32-bit integer ("-2147483648").</summary>
    public const int MaxLength = 11;

    /// <summary>The decimal text of <paramref name="value"/>.</summary>
    public static string Of(int value) =>
        value >= CachedMin && value <= CachedMax ? Table.Strings[value - CachedMin] : Format(value);

    /// <summary>Writes the decimal text into <paramref name="destination"/> and returns its length (0 if it does not fit).</summary>
    public static int Write(int value, Span<char> destination)
    {
        // Digits are produced by hand so the result cannot depend on any culture setting.
        uint magnitude = value < 0 ? (uint)-(long)value : (uint)value;
        int length = CountDigits(magnitude) + (value < 0 ? 1 : 0);
        if (length > destination.Length)
            return 0;
        int i = length;
        do
        {
            destination[--i] = (char)('0' + (int)(magnitude % 10));
            magnitude /= 10;
        }
        while (magnitude != 0);
        if (value < 0)
            destination[0] = '-';
        return length;
    }

    private static int CountDigits(uint v)
    {
        int n = 1;
        while (v >= 10)
        {
            v /= 10;
            n++;
        }
        return n;
    }

    private static string Format(int value) => value.ToString(NumberFormatInfo.InvariantInfo);

    // A nested holder so the table is only built by the first label that needs it.
    private static class Table
    {
        public static readonly string[] Strings = Build();

        private static string[] Build()
        {
            var strings = new string[CachedMax - CachedMin + 1];
            for (int v = CachedMin; v <= CachedMax; v++)
                strings[v - CachedMin] = Format(v);
            return strings;
        }
    }
}
