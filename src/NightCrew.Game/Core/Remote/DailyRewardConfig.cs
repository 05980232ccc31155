/*
 * Plain reward numbers filled by JSON parsing; a field the remote text leaves out stays 0 instead
 * of taking its built-in value.
 */
namespace NightCrew.Game.Core;

/// <summary>The seven-day daily reward.</summary>
public sealed class DailyRewardConfig
{
    public int DailySkinDay3;
    public int DailySkinDay5;
    public int DailySkinDay7;
    public int DailyGiftDay1;
    public int DailyGiftDay2;
    public int DailyGiftDay3;
    public int DailyGiftDay4;
    public int DailyGiftDay5;
    public int DailyGiftDay6;
    public int DailyGiftDay7;
    public int DiamonDay7;
}
