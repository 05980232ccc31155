/*
 * Tells coins from diamonds; an unset value is None, neither currency.
 */
namespace NightCrew.Game.Core;

public enum CurrencyType
{
    None = 0,
    Coin = 1,
    Diamond = 2,
}
