using qmu;
using Tessera.Engine;

/// <summary>
/// A levelled purchase with a growing price. The level lives in the engine's preference storage under
/// <see cref="id"/> (the plain level, 0 unless stored). Upgrading never checks or spends money; callers do.
/// </summary>
[Serializable]
public abstract class Upgrader
{
    public string id = string.Empty;
    public int maxLevel = 3000;

    /// <summary>Raised after every level change.</summary>
    public event Action<Upgrader>? OnUpgraded;

    public int CurrentLevel
    {
        get => PlayerPrefs.GetInt(id);
        set => PlayerPrefs.SetInt(id, value);
    }

    /// <summary>−1 at the highest level, else the level after this one.</summary>
    public int NextLevel => CurrentLevel == maxLevel ? -1 : CurrentLevel + 1;

    public bool MaxUpgraded => CurrentLevel == maxLevel;

    public virtual int MaxAllowedLevel => int.MaxValue;

    /// <summary>The price of reaching level <paramref name="n"/>.</summary>
    public abstract Number GetCost(int n);

    /// <summary>The price of the next level; 0 at the highest.</summary>
    public Number GetCost() => CurrentLevel >= maxLevel ? 0d : GetCost(CurrentLevel + 1);

    /// <summary>The price of the next <paramref name="total"/> levels, as far as the highest level.</summary>
    public virtual Number GetTotalCost(int total)
    {
        var level = CurrentLevel;
        var last = (int)Math.Min(maxLevel, (long)level + total);
        Number sum = 0d;
        for (var k = level + 1; k <= last; k++)
        {
            sum += GetCost(k);
        }
        return sum;
    }

    /// <summary>How many levels in a row <paramref name="money"/> pays for.</summary>
    public virtual int GetMaxLevelsCanUpgrade(Number money)
    {
        var level = CurrentLevel;
        Number spent = 0d;
        var count = 0;
        for (var k = level + 1; k <= maxLevel; k++)
        {
            spent += GetCost(k);
            if (spent > money)
            {
                break;
            }
            count++;
        }
        return count;
    }

    public bool CanUpgrade(Number money, int totalLevels) => CurrentLevel < maxLevel && money >= GetTotalCost(totalLevels);

    /// <summary>One level up; returns the price of the level reached, 0 (and no change) at the highest.</summary>
    public virtual Number Upgrade()
    {
        var level = CurrentLevel;
        if (level >= maxLevel)
        {
            return 0d;
        }
        CurrentLevel = level + 1;
        OnUpgraded?.Invoke(this);
        return GetCost(level + 1);
    }

    /// <summary>
    /// Up to <paramref name="total"/> levels, no further than the highest; returns their price. A total of 0 or
    /// less changes nothing and costs nothing.
    /// </summary>
    public virtual Number Upgrade(int total)
    {
        if (total <= 0)
        {
            return 0d;
        }
        var cost = GetTotalCost(total);
        CurrentLevel = (int)Math.Min(maxLevel, (long)CurrentLevel + total);
        OnUpgraded?.Invoke(this);
        return cost;
    }

    public virtual void Reset()
    {
        CurrentLevel = 0;
        OnUpgraded?.Invoke(this);
    }

    /// <summary>An event carrying an upgrader, for reactions set up outside code.</summary>
    public sealed class Listener : ObjectEvent<Upgrader>;
}
