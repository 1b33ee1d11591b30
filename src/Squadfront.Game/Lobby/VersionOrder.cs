namespace Squadfront.Game.Lobby;

/// <summary>
/// Orders dotted application versions number by number, so "1.10.0" is newer than "1.9.0" and "1.2" equals
/// "1.2.0". An empty or missing version is older than any other. A part that is not all digits compares by its
/// leading number, then by its text.
/// </summary>
public static class VersionOrder
{
    public static int Compare(string? a, string? b)
    {
        bool aEmpty = string.IsNullOrWhiteSpace(a), bEmpty = string.IsNullOrWhiteSpace(b);
        if (aEmpty || bEmpty) return aEmpty == bEmpty ? 0 : aEmpty ? -1 : 1;
        var left = a!.AsSpan().Trim();
        var right = b!.AsSpan().Trim();
        while (!left.IsEmpty || !right.IsEmpty)
        {
            int order = ComparePart(NextPart(ref left), NextPart(ref right));
            if (order != 0) return order;
        }
        return 0;
    }

    public static bool IsNewer(string? version, string? than) => Compare(version, than) > 0;

    public static bool IsOlder(string? version, string? than) => Compare(version, than) < 0;

    private static ReadOnlySpan<char> NextPart(ref ReadOnlySpan<char> rest)
    {
        int dot = rest.IndexOf('.');
        ReadOnlySpan<char> part;
        if (dot < 0)
        {
            part = rest;
            rest = ReadOnlySpan<char>.Empty;
        }
        else
        {
            part = rest[..dot];
            rest = rest[(dot + 1)..];
        }
        return part;
    }

    // A missing part counts as 0.
    private static int ComparePart(ReadOnlySpan<char> a, ReadOnlySpan<char> b)
    {
        int order = CompareDigits(LeadingDigits(a), LeadingDigits(b));
        if (order != 0) return order;
        return a[LeadingDigits(a).Length..].CompareTo(b[LeadingDigits(b).Length..], StringComparison.Ordinal);
    }

    private static ReadOnlySpan<char> LeadingDigits(ReadOnlySpan<char> part)
    {
        int n = 0;
        while (n < part.Length && char.IsAsciiDigit(part[n])) n++;
        return part[..n];
    }

    // Digit strings of any length, without overflow: strip leading zeros, then longer is larger.
    private static int CompareDigits(ReadOnlySpan<char> a, ReadOnlySpan<char> b)
    {
        a = a.TrimStart('0');
        b = b.TrimStart('0');
        if (a.Length != b.Length) return a.Length.CompareTo(b.Length);
        return a.CompareTo(b, StringComparison.Ordinal);
    }
}
