using Tarmacline.Game.Career;
using Tarmacline.Game.Core;

namespace Tarmacline.Game.Rewards;

/// <summary>Pays a reward into the player's money, never past the largest amount the store holds.</summary>
public static class Wallet
{
    /// <summary>Adds <paramref name="amount"/> credits, saves and tells the achievements what was earned; nothing for 0 or less.</summary>
    public static void Pay(int amount)
    {
        if (amount <= 0) return;
        GameManager.Money = (int)Math.Min((long)GameManager.Money + amount, int.MaxValue);
        Achievement.MoneyAdd(amount);
        MyPlayerPrefs.Save();
    }
}
