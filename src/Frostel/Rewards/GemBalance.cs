namespace Frostel.Rewards;

/// <summary>Gem sums that stop at the ends of the range instead of wrapping round (int.MaxValue + 1 must not turn negative).</summary>
public static class GemBalance
{
    /// <summary><paramref name="balance"/> + <paramref name="delta"/>, held between 0 and int.MaxValue.</summary>
    public static int Add(int balance, long delta)
    {
        long sum = balance + delta;
        return sum > int.MaxValue ? int.MaxValue : sum < 0 ? 0 : (int)sum;
    }
}
