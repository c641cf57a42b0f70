namespace Wordfall.Game.Core;

/// <summary>Adding to a stored counter: it stops at the ends of the int range instead of wrapping to the other sign.</summary>
public static class Counter
{
    public static int Add(int current, int delta) => (int)Math.Clamp((long)current + delta, int.MinValue, int.MaxValue);
}
