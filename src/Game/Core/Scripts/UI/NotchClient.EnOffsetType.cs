public sealed partial class NotchClient
{
    /// <summary>The side whose inset the panel grows by.</summary>
    public enum EnOffsetType
    {
        UP = 0,
        DOWN = 1,
        LEFT = 2,
        RIGHT = 3,
    }
}
