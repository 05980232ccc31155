using System.Globalization;
using NightCrew.Game.Core;

namespace NightCrew.Game.Screens;

/// <summary>
/// Day rules of the daily reward. The saved day-of-year fields are kept, and full local dates are
/// stored beside them, so a claim a year later on the same day of the year counts as a new day and
/// the first-day rule applies on the first day only. Saves from before the dates fall back to the
/// day of the year. A clock set back before the last claim allows no claim until that day has passed.
/// </summary>
public static class DailyCalendar
{
    public const int Steps = 7;
    private const string DateFormat = "yyyy-MM-dd";

    public static string Format(DateTime day) => day.Date.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static DateTime? Parse(string? text) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d.Date : null;

    /// <summary>Whether the last claim was on <paramref name="today"/>.</summary>
    public static bool ClaimedToday(GameDataSave data, DateTime today)
    {
        if (Parse(data.dayClamRewardDate) is { } last) return last == today.Date;
        return data.dayClamReward != 0 && data.dayClamReward == today.DayOfYear;
    }

    /// <summary>A step is left and today is a new day after the last claim.</summary>
    public static bool CanClaim(GameDataSave data, DateTime today)
    {
        if (data.indexOfDayDaily < 0 || data.indexOfDayDaily >= Steps) return false;
        if (Parse(data.dayClamRewardDate) is { } last && last > today.Date) return false;
        return !ClaimedToday(data, today);
    }

    public static bool IsFirstDay(GameDataSave data, DateTime today)
    {
        if (Parse(data.firstDayDate) is { } first) return first == today.Date;
        return data.firstDay != 0 && data.firstDay == today.DayOfYear;
    }

    /// <summary>
    /// The home screen's rule: on the day of the first play only from the fourth home visit after
    /// exactly one game; on any other day whenever a claim is possible.
    /// </summary>
    public static bool ShouldOffer(GameDataSave data, DateTime today)
    {
        if (!CanClaim(data, today)) return false;
        if (IsFirstDay(data, today)) return data.CountGoBackHome >= 4 && data.CountGamePlay == 1;
        return true;
    }

    /// <summary>Records the first play day in both forms (the first-profile screen calls it).</summary>
    public static void MarkFirstDay(GameData game, DateTime today)
    {
        game.Data.firstDay = today.DayOfYear;
        game.Data.firstDayDate = Format(today);
        game.Save();
    }

    /// <summary>Advances the step and stamps today, in one write.</summary>
    public static void MarkClaimed(GameData game, DateTime today)
    {
        game.Data.indexOfDayDaily++;
        game.Data.dayClamReward = today.DayOfYear;
        game.Data.dayClamRewardDate = Format(today);
        game.Save();
    }
}
