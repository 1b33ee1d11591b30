/*
 * Gives the binary format tests one record that mixes number widths, a date, strings, an array, a
 * nested object and an object array with a gap. The tests look the fields up by name, so renaming
 * one breaks them.
 */
namespace Squadfront.Formats.Tests;

[Serializable]
public class SampleChild
{
    public int level;
    public string? label;
}

[Serializable]
public class SampleRecord
{
    public int count;
    public short small;
    public uint id;
    public long ticks;
    public ulong points;
    public float speed;
    public bool isOn;
    public DateTime when;
    public string? name;
    public string? missing;
    public short[]? support;
    public SampleChild? child;
    public object?[]? items;

    /// <summary>
    /// Values sit where a wrong read shows: 4,000,000,000 does not fit a signed 32-bit integer, and
    /// points exceeds the signed 64-bit range.
    /// </summary>
    public static SampleRecord Example() => new()
    {
        count = -42,
        small = 30,
        id = 4_000_000_000,
        ticks = 638_000_000_000_000_000,
        points = ulong.MaxValue - 7,
        speed = 1.25f,
        isOn = true,
        when = new DateTime(2024, 5, 6, 12, 1, 0, DateTimeKind.Local),
        name = "분대 Alpha",
        missing = null,
        support = [-1, 3, 6],
        child = new SampleChild { level = 3, label = "barrack" },
        items = [new SampleChild { level = 1, label = "a" }, null, new SampleChild { level = 2, label = null }],
    };
}
