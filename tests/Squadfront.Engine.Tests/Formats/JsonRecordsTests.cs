/*
 * Checks how JsonRecords turns objects with public fields into JSON text and back. The nested
 * types supply the cases: inherited fields, an enum, null collections, initial values and members
 * that stay out of the text. Tests compare written text exactly, read handwritten text, or write
 * and read in turn. Bad text is reported through a false result and an error string, so an
 * exception would fail the test.
 */
using Squadfront.Engine.Formats;

namespace Squadfront.Engine.Tests.Formats;

public class JsonRecordsTests
{
    public enum Kind { Rifle = 0, Knife = 12 }

    public class Base
    {
        public int rank;
        public short age = 19;
    }

    public class Derived : Base
    {
        public bool isOn;
        public uint uniqueID;
        public Kind dieType;
        public float speed;
        public short[]? gunAcc;
        /// <summary>
        /// The non-empty initial value separates two cases: a key missing from the text leaves
        /// [-1], while a null list is written as [].
        /// </summary>
        public List<int>? listSlot = [-1];
        public string name = "recruit";
        /// <summary>
        /// A property rather than a field, so it is absent from the expected text, as are the two
        /// attributed fields below.
        /// </summary>
        public int NotAField { get; set; } = 7;
        [System.Text.Json.Serialization.JsonIgnore] public DateTime upgradeEndTime;
        [NonSerialized] public int cached = 5;
    }

    public class Holder
    {
        public List<Derived> roster = [];
        public Derived[] fixedSlots = [];
        public ulong killPoint;
    }

    [Fact]
    public void FieldsInDeclarationOrderBaseFirstEnumsAsNumbersNullArraysAsEmpty()
    {
        var value = new Derived { rank = 3, isOn = true, uniqueID = 9, dieType = Kind.Knife, speed = 1.5f, gunAcc = null, listSlot = null };
        Assert.Equal(
            "{\"rank\":3,\"age\":19,\"isOn\":true,\"uniqueID\":9,\"dieType\":12,\"speed\":1.5,\"gunAcc\":[],\"listSlot\":[],\"name\":\"recruit\"}",
            JsonRecords.ToJson(value));
    }

    [Fact]
    public void MissingKeysKeepInitialValuesAndUnknownKeysAreIgnored()
    {
        // The text leaves out age, listSlot and name, and the unknown key holds a whole object
        // that has to be skipped.
        Assert.True(JsonRecords.TryFromJson("{\"rank\":5,\"dieType\":12,\"gunAcc\":[1,2],\"extra\":{\"a\":1}}", out Derived read, out string error), error);
        Assert.Equal(5, read.rank);
        Assert.Equal(Kind.Knife, read.dieType);
        Assert.Equal(new short[] { 1, 2 }, read.gunAcc);
        Assert.Equal((short)19, read.age);
        Assert.Equal([-1], read.listSlot);
        Assert.Equal("recruit", read.name);
    }

    [Fact]
    public void NestedRecordsRoundTrip()
    {
        var holder = new Holder
        {
            roster = [new Derived { rank = 1, name = "김" }, new Derived { uniqueID = uint.MaxValue }],
            fixedSlots = [new Derived { speed = 0.15f }],
            killPoint = ulong.MaxValue,
        };
        string json = JsonRecords.ToJson(holder);
        Assert.StartsWith("{\"roster\":[{\"rank\":1,", json);
        Assert.True(JsonRecords.TryFromJson(json, out Holder back, out _));
        // Comparing the text of the copy covers all written fields at once, including
        // ulong.MaxValue, which a double could not hold exactly.
        Assert.Equal(json, JsonRecords.ToJson(back));
        Assert.Equal(0.15f, back.fixedSlots[0].speed);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"rank\":\"three\"}")]
    [InlineData("{\"rank\":1")]
    [InlineData("[1,2]")]
    public void BadTextGivesAnError(string json)
    {
        Assert.False(JsonRecords.TryFromJson(json, out Derived _, out string error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void NotANumberDoesNotBreakASave()
    {
        string json = JsonRecords.ToJson(new Derived { speed = float.NaN });
        // JSON has no NaN number, so the value travels as a quoted string and has to be accepted
        // back into a float field.
        Assert.Contains("\"speed\":\"NaN\"", json);
        Assert.True(JsonRecords.TryFromJson(json, out Derived back, out _));
        Assert.True(float.IsNaN(back.speed));
    }
}
