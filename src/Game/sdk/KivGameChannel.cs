/*
 * Fixes each channel's number explicitly; 6, 8 and 11 have no name here.
 */
namespace Game.SDK;

/// <summary>Distribution channels and carriers.</summary>
public enum KivGameChannel
{
    /// <summary>
    /// Zero, so an unassigned field of this type reads as this member.
    /// </summary>
    默认 = 0,
    奇虎360 = 1,
    腾讯 = 2,
    腾讯专版 = 3,
    百度 = 4,
    移动 = 5,
    移动MM = 7,
    联通 = 9,
    电信 = 10,
    悠悠村 = 12,
    PPS = 13,
    小米纯净包 = 14,
    安智包 = 15,
    陌陌包 = 16,
    乐视 = 17,
}
