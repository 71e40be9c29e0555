using System;
using System.Collections.Generic;
using System.Globalization;
using Frostel.Engine;
using Frostel.Rewards;

namespace Frostel.Persistence;

/// <summary>
/// What each saved field can sensibly hold. A value read from a save (or set by a fault in play) outside
/// that gives the field its default, with one log line, so an edited or damaged value can never stop
/// later saves or break the game: a non-finite fraction, a negative balance, a level count in the billions.
/// </summary>
public static class RecordLimits
{
    /// <summary>No player reaches this many levels; a count above it is damage, not progress.</summary>
    public const int MaxLevelCount = 10_000_000;

    /// <summary>Scene numbers a level can be started from: the tutorial's -1, then the ten level scenes.</summary>
    public const int MinSceneNumber = -1, MaxSceneNumber = 9;

    /// <summary>Checks every record of the manager that has limits, in the order of its list; the number of fields reset.</summary>
    public static int CheckAll(DataManager m)
    {
        int fixes = 0;
        foreach (var record in DataManager.RecordTable) fixes += record.CheckLimits(m);
        return fixes;
    }

    public static int Check(UserStatistics r)
    {
        int fixes = 0;
        if (r.coins < 0) fixes += Reset("UserStatistics.coins", Text(r.coins), ref r.coins, 0);
        if (!float.IsFinite(r.present_percent) || r.present_percent < 0f || r.present_percent > 1f)
            fixes += Reset("UserStatistics.present_percent", Text(r.present_percent), ref r.present_percent, 0f);
        return fixes;
    }

    public static int Check(GameProgressData r)
    {
        int fixes = 0;
        if (r.actualLevel < 0 || r.actualLevel > MaxLevelCount) fixes += Reset("GameProgressData.actualLevel", Text(r.actualLevel), ref r.actualLevel, 0);
        if (r.lastLevel < MinSceneNumber || r.lastLevel > MaxSceneNumber) fixes += Reset("GameProgressData.lastLevel", Text(r.lastLevel), ref r.lastLevel, 0);
        return fixes;
    }

    public static int Check(UserSkins r)
    {
        int fixes = 0;
        if (!Enum.IsDefined(r.equippedSkin))
            fixes += Reset("UserSkins.equippedSkin", Text((int)r.equippedSkin), ref r.equippedSkin, HammerSkinType.DEFAULT);
        var owned = new List<HammerSkinType>(r.purshasedSkins.Count);
        foreach (var s in r.purshasedSkins)
            if (Enum.IsDefined(s) && !owned.Contains(s)) owned.Add(s);
        if (!owned.Contains(HammerSkinType.DEFAULT)) owned.Insert(0, HammerSkinType.DEFAULT);
        if (owned.Count != r.purshasedSkins.Count || !owned.TrueForAll(s => r.purshasedSkins.Contains(s)))
        {
            Log.Warning("save: UserSkins.purshasedSkins held skins that do not exist or repeats; keeping " + string.Join(",", owned.ConvertAll(s => (int)s)));
            r.purshasedSkins = owned;
            fixes++;
        }
        return fixes;
    }

    public static int Check(LevelsData r)
    {
        int fixes = 0;
        for (int i = 0; i < r.levels.Count; i++)
        {
            if (r.levels[i] is null)
            {
                r.levels[i] = new LevelStatisticsData(i);
                Log.Warning("save: LevelsData.levels[" + i + "] was empty; using its default");
                fixes++;
            }
        }
        return fixes;
    }

    /// <summary>The running time read from the time file: a non-finite total starts again from 0.</summary>
    public static double CheckTotalTime(double totalTime)
    {
        if (double.IsFinite(totalTime)) return totalTime;
        Log.Warning("save: the running time was " + totalTime.ToString(CultureInfo.InvariantCulture) + "; using its default 0");
        return 0;
    }

    private static int Reset<T>(string field, string was, ref T value, T fallback)
    {
        Log.Warning("save: " + field + " was " + was + ", outside what it can hold; using its default " + Convert.ToString(fallback, CultureInfo.InvariantCulture));
        value = fallback;
        return 1;
    }

    private static string Text(IConvertible v) => v.ToString(CultureInfo.InvariantCulture);
}
