using System;

namespace Frostel.Core;

/// <summary>Integer to text without culture or grouping.</summary>
public static class StringUtilitie
{
    private static readonly string[] DIGITS = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>Decimal text of <paramref name="a"/>, "-" first when negative; int.MinValue included.</summary>
    public static string toString(int a)
    {
        if (a == 0) return DIGITS[0];
        // Digits are taken from the negative side, which holds every int (int.MinValue has no positive twin).
        int n = a > 0 ? -a : a;
        Span<char> buffer = stackalloc char[11];
        int pos = buffer.Length;
        while (n != 0)
        {
            buffer[--pos] = DIGITS[-(n % 10)][0];
            n /= 10;
        }
        if (a < 0) buffer[--pos] = '-';
        return new string(buffer[pos..]);
    }
}
