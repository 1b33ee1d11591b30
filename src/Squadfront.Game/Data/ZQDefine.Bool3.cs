/*
 * Plain mutable value holding three independent bools; the constructor sets all three, and a
 * default instance has them false.
 */
namespace Squadfront.Game.Data;

public static partial class ZQDefine
{
    /// <summary>Three switches, one per axis.</summary>
    public struct Bool3
    {
        public bool x;
        public bool y;
        public bool z;

        public Bool3(bool x, bool y, bool z)
        {
            this.x = x;
            this.y = y;
            this.z = z;
        }
    }
}
