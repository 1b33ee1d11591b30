namespace Squadfront.Game.Data;

public static partial class ZQDefine
{
    /// <summary>A range of two floats; min may be above max.</summary>
    public struct MinMaxF
    {
        public float min;
        public float max;

        public MinMaxF(float min, float max)
        {
            this.min = min;
            this.max = max;
        }
    }
}
