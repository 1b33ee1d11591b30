/*
 * Tests and changes flag sets by reading the enum's bits as an int; ToInt guards this by rejecting
 * enums of another underlying type.
 */
using System.Runtime.CompilerServices;

namespace Squadfront.Game.Data;

/// <summary>Bit tests over flag enumerations stored as 32-bit integers, without boxing.</summary>
public static class EnumEx
{
    /// <summary>
    /// True when any bit is shared, not only when all are; a value of 0 always gives false.
    /// </summary>
    public static bool Has<T>(T set, T value) where T : struct, Enum => (ToInt(set) & ToInt(value)) != 0;

    /// <summary>
    /// Exact equality. An enum not stored as int gives false here instead of throwing.
    /// </summary>
    public static bool Is<T>(T set, T value) where T : struct, Enum =>
        Int32Enum<T>.Valid && Unsafe.As<T, int>(ref set) == Unsafe.As<T, int>(ref value);

    public static T Add<T>(T set, T value) where T : struct, Enum
    {
        int bits = ToInt(set) | ToInt(value);
        return Unsafe.As<int, T>(ref bits);
    }

    public static T Remove<T>(T set, T value) where T : struct, Enum
    {
        int bits = ToInt(set) & ~ToInt(value);
        return Unsafe.As<int, T>(ref bits);
    }

    // PERF: reinterpreting the value avoids the boxing of Convert.ToInt32 on per-frame option tests.
    private static int ToInt<T>(T value) where T : struct, Enum
    {
        // Must precede the reinterpretation, which would read four bytes even from a smaller enum.
        if (!Int32Enum<T>.Valid)
            throw new InvalidCastException(typeof(T).Name + " is not stored as a 32-bit integer");
        return Unsafe.As<T, int>(ref value);
    }

    private static class Int32Enum<T> where T : struct, Enum
    {
        /// <summary>
        /// Worked out once per enum type, then reused.
        /// </summary>
        public static readonly bool Valid = Enum.GetUnderlyingType(typeof(T)) == typeof(int);
    }
}
