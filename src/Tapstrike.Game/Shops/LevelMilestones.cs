namespace Tapstrike.Game.Shops;

/// <summary>
/// The level milestones of a DPS item: its output doubles at levels 25, 50, 100, 200 and at each
/// doubling after that, so a level of 400 gives 2^5 times the plain bonus. They keep each item
/// worth buying long after its plain bonus, which grows by a fixed step a level, has fallen
/// behind its price.
/// </summary>
public static class LevelMilestones
{
    /// <summary>The first milestone level.</summary>
    public const long First = 25;

    /// <summary>How many milestones <paramref name="level"/> has passed.</summary>
    public static int Reached(long level)
    {
        if (level < First) return 0;
        return 1 + (63 - (int)long.LeadingZeroCount(level / First));
    }

    /// <summary>The factor on the plain bonus at <paramref name="level"/>: 2 to the milestones reached.</summary>
    public static double Factor(long level) => Math.ScaleB(1.0, Reached(level));

    /// <summary>The next milestone level above <paramref name="level"/>.</summary>
    public static long Next(long level) => level < First ? First : First << Reached(level);
}
