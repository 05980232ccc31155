/*
 * Prize kinds, stored as numbers in SpinConfig.ListTypeSpinReward, so existing values must stay
 * fixed.
 */
namespace NightCrew.Game.Core;

public enum RewardType
{
    None = 0,
    Skin = 1,
    Item = 2,
}
