namespace Squadfront.Game.Data;

public static partial class ZQDefine
{
    /// <summary>A range of two ints; min may be above max.</summary>
    public struct MinMaxI
    {
        public int min;
        public int max;

        public MinMaxI(int min, int max)
        {
            this.min = min;
            this.max = max;
        }
    }
}
