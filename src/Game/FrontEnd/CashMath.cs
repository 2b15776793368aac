namespace Game.FrontEnd;

/// <summary>Sums of cash that stay between 0 and the largest balance a profile can hold, so no reward or price wraps around.</summary>
public static class CashMath
{
    /// <summary><paramref name="cash"/> plus <paramref name="amount"/>, held between 0 and <see cref="int.MaxValue"/>.</summary>
    public static int Add(int cash, int amount) => (int)long.Clamp((long)cash + amount, 0, int.MaxValue);

    /// <summary>Whether a balance pays a price: a negative price or balance never does.</summary>
    public static bool CanPay(int cash, int price) => price >= 0 && cash >= price;
}
