/*
 * Checks the shared helpers that game code leans on: layer numbers, clamps, float and line
 * geometry, enum bit operations and component copying. Most tests are pure calls with tabulated
 * inputs. The layer and copy tests need a HeadlessHost, because layers are looked up through the
 * engine and components live on scene objects.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;

namespace Squadfront.Game.Tests.Data;

public class ZQDefineTests
{
    /// <summary>
    /// Names are literals and numbers come from the ZQDefine constants, so a change on either side
    /// alone breaks the match.
    /// </summary>
    public static TheoryData<string, int> GameLayers => new()
    {
        { "Default", 0 },
        { "BulletPlayer", ZQDefine.layerBulletPlayer },
        { "BulletEnemy", ZQDefine.layerBulletEnemy },
        { "Player", ZQDefine.layerPlayer },
        { "Enemy", ZQDefine.layerEnemy },
        { "FieldCollider", ZQDefine.layerFieldCollider },
        { "DynamicWall", ZQDefine.layerDynamicWall },
        { "MapObject", ZQDefine.layerMapObject },
        { "NPC", ZQDefine.layerNPC },
    };

    [Theory]
    [MemberData(nameof(GameLayers))]
    public void The_engine_knows_the_game_layers_by_name(string name, int layer)
    {
        var host = new HeadlessHost();
        GameScenes.Register(host.World.Scenes);
        // The range is checked first because C# takes an int shift count modulo 32: 1 << 32 equals
        // 1, and the mask comparison below could not be trusted for such a layer.
        Assert.InRange(layer, 0, PhysicsLayers.Count - 1);
        Assert.Equal(layer, Physics2D.Layers.NameToLayer(name));
        Assert.Equal(name, Physics2D.Layers.LayerToName(layer));
        Assert.Equal(1 << layer, Physics2D.Layers.GetMask(name));
    }

    /// <summary>
    /// The bounds may come in either order: with 2 and 0, the value 3 becomes 2, -1 becomes 0 and 1
    /// stays. Equal bounds force every input to that one value.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.5f, 10f, 5f)]
    [InlineData(0.2f, 0.5f, 10f, 0.5f)]
    [InlineData(12f, 0.5f, 10f, 10f)]
    [InlineData(3f, 2f, 0f, 2f)]
    [InlineData(-1f, 2f, 0f, 0f)]
    [InlineData(1f, 2f, 0f, 1f)]
    [InlineData(-4f, 3f, 3f, 3f)]
    [InlineData(9f, 3f, 3f, 3f)]
    public void Float_clamp_accepts_reversed_ranges(float src, float min, float max, float expected)
    {
        Assert.Equal(expected, ZQDefine.SetMinMaxF(src, new ZQDefine.MinMaxF(min, max)));
    }

    [Theory]
    [InlineData(130, 0, 120, 120)]
    [InlineData(-5, 0, 120, 0)]
    [InlineData(3, 2, 0, 2)]
    [InlineData(-1, 2, 0, 0)]
    [InlineData(1, 2, 0, 1)]
    [InlineData(7, 4, 4, 4)]
    public void Int_clamp_accepts_reversed_ranges(int src, int min, int max, int expected)
    {
        Assert.Equal(expected, ZQDefine.SetMinMaxI(src, new ZQDefine.MinMaxI(min, max)));
    }

    [Fact]
    public void Stat_ranges_bound_the_mission_values()
    {
        Assert.Equal(0.5f, ZQDefine.SetMinMaxF(0.2f, ZQDefine.rangeStatReload));
        Assert.Equal(120, ZQDefine.SetMinMaxI(130, ZQDefine.rangeStatHP));
        Assert.Equal(2f, ZQDefine.SetMinMaxF(3f, ZQDefine.rangeStatSpeed));
    }

    /// <summary>
    /// As a float, 1.000009 lies about 0.00000894 above 1 and 1.00001 about 0.0000100136 above it,
    /// so the tolerance must fall between those two distances.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.000009f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(-2f, -2f, true)]
    [InlineData(0f, 0.00002f, false)]
    public void EqualF_is_strictly_within_the_tolerance(float a, float b, bool expected)
    {
        Assert.Equal(expected, ZQMath.EqualF(a, b));
    }

    /// <summary>
    /// Vertical lines are included on both sides because a slope formula would divide by zero for
    /// them. The null rows are parallel pairs, one vertical and one with slope 1.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2?> Lines => new()
    {
        { new(0, 0), new(2, 2), new(0, 2), new(2, 0), new Vector2(1, 1) },
        { new(1, 0), new(1, 5), new(0, 0), new(2, 2), new Vector2(1, 1) },
        { new(0, 3), new(4, 3), new(2, -1), new(2, 9), new Vector2(2, 3) },
        { new(1, 0), new(1, 5), new(3, 0), new(3, 1), null },
        { new(0, 0), new(1, 1), new(0, 1), new(1, 2), null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Line_intersection_of_infinite_lines(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, Vector2? expected)
    {
        // A value that no row expects, so the last assertion shows that the ref argument is left
        // untouched when the lines do not meet.
        var point = new Vector2(-7, -7);
        bool met = ZQMath.LineIntersection(p1, p2, p3, p4, ref point);
        Assert.Equal(expected.HasValue, met);
        Assert.Equal(expected ?? new Vector2(-7, -7), point);
    }

    /// <summary>
    /// One shared bit is enough: 3 &amp; 6 is 2, so the first case holds, while 1 &amp; 6 is 0.
    /// </summary>
    [Theory]
    [InlineData(3, 6, true)]
    [InlineData(1, 6, false)]
    [InlineData(0, 0, false)]
    public void Has_tests_for_any_common_bit(int set, int value, bool expected)
    {
        Assert.Equal(expected, EnumEx.Has((ESkillOptionC)set, (ESkillOptionC)value));
    }

    [Fact]
    public void Add_remove_and_is_work_on_the_bits()
    {
        var set = EnumEx.Add(ESkillOptionG.EagleEye, ESkillOptionG.Jamming);
        Assert.Equal(ESkillOptionG.EagleEye | ESkillOptionG.Jamming, set);
        Assert.False((set & (ESkillOptionG)6) == (ESkillOptionG)6);
        // Removing a flag that is not set has no effect, so only EagleEye goes.
        Assert.Equal(ESkillOptionG.Jamming, EnumEx.Remove(set, ESkillOptionG.EagleEye | ESkillOptionG.AllUnitMarking));
        Assert.True(EnumEx.Is(set, ESkillOptionG.EagleEye | ESkillOptionG.Jamming));
        // Is compares the whole value, unlike Has, so a set that contains Jamming plus another
        // flag is not Jamming.
        Assert.False(EnumEx.Is(set, ESkillOptionG.Jamming));
    }

    private enum Small : byte { A = 1 }

    [Fact]
    public void Enumerations_not_stored_as_32_bit_integers_are_refused()
    {
        // Has throws for an enum stored as a byte, whereas Is quietly answers false even for equal
        // values, so flag enums passed to these helpers must be based on int.
        Assert.Throws<InvalidCastException>(() => EnumEx.Has(Small.A, Small.A));
        Assert.False(EnumEx.Is(Small.A, Small.A));
    }

    /// <summary>
    /// Holds a value field, a reference field and a readonly field, so the copy meets each of them.
    /// </summary>
    private class Probe : Component
    {
        public int count;
        public string label = "";
        public readonly int fixedValue = 3;
    }

    private sealed class WiderProbe : Probe
    {
        public float extra;
    }

    [Fact]
    public void CopyComponent_copies_public_fields_into_a_new_or_existing_component()
    {
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        var source = new SceneObject("source").AddComponent<Probe>();
        source.count = 7;
        source.label = "seven";
        var first = new SceneObject("first");
        var copy = ZQDefine.CopyComponent(source, first);
        Assert.NotNull(copy);
        Assert.NotSame(source, copy);
        Assert.Equal((7, "seven"), (copy!.count, copy.label));

        var second = new SceneObject("second");
        var existing = second.AddComponent<Probe>();
        var checkedCopy = ZQDefine.CopyComponentCheck(source, second);
        // CopyComponentCheck fills the component already present, and the count of 1 below shows
        // that no second one was added. CopyComponent above was given an object without a Probe
        // and returned a new one.
        Assert.Same(existing, checkedCopy);
        Assert.Equal(7, existing.count);
        Assert.Equal(1, second.ComponentCount);

        // A source of a wider class still fills the destination's own component with the fields they share.
        var wider = new SceneObject("wider").AddComponent<WiderProbe>();
        wider.count = 9;
        wider.extra = 2.5f;
        var third = new SceneObject("third");
        var plain = third.AddComponent<Probe>();
        // The type argument must be written out, since inference from the source would choose
        // WiderProbe and look for that type on the destination.
        Assert.Same(plain, ZQDefine.CopyComponentCheck<Probe>(wider, third));
        Assert.Equal(9, plain.count);
    }
}
