/*
 * Turns each request into a static call on one Java class and returns that call's bool unchanged,
 * which InternalHelper.Request reads as sent or not sent. Numbers and the flag become text first,
 * so every argument is a string, and the receiver's object and method names come last.
 */
using System.Globalization;

namespace Game.SDK.Auction.Plat;

/// <summary>The box-auction backend on the phone: static calls whose numbers go as invariant decimal texts.</summary>
public sealed class Auction_CN : IAuction
{
    public const string JavaClassName = "com.qorx.sdk.auction.AuctionAPI";

    private readonly KivJavaClass mJavaClass = new(JavaClassName);

    public bool openBox(string boxType, string objectName, string methodName) =>
        mJavaClass.CallStatic("openBox", boxType, objectName, methodName);

    public bool getOpendBoxRewardList(string objectName, string methodName) =>
        mJavaClass.CallStatic("getOpendBoxRewardList", objectName, methodName);

    /// <summary>
    /// The Java method is chosen by this literal, not by the shorter tag "getOpendBoxReward" that
    /// AuctionAPI gives the callback object.
    /// </summary>
    public bool getOpendBoxRewardToLoal(string boxId, string objectName, string methodName) =>
        mJavaClass.CallStatic("getOpendBoxRewardToLoal", boxId, objectName, methodName);

    /// <summary>
    /// Both prices are floats sent as texts, so swapping them would still compile; the starting
    /// order, price then maxPrice, must be kept.
    /// </summary>
    public bool auctionOpendBoxReward(string boxId, float price, float maxPrice, string objectName, string methodName) =>
        mJavaClass.CallStatic("auctionOpendBoxReward", boxId, Dec(price), Dec(maxPrice), objectName, methodName);

    public bool cancelAction(string boxId, string objectName, string methodName) =>
        mJavaClass.CallStatic("cancelAction", boxId, objectName, methodName);

    /// <summary>
    /// The flag comes first in C# but goes after the price to Java: bidding(true, "b7", 12.5f, ...)
    /// sends "b7", "12.5", "1".
    /// </summary>
    public bool bidding(bool isBreakPrice, string boxId, float price, string objectName, string methodName) =>
        mJavaClass.CallStatic("bidding", boxId, Dec(price), isBreakPrice ? "1" : "0", objectName, methodName);

    public bool getAuctionList(int type, int page, string filter_type, string filter_value, string objectName, string methodName) =>
        mJavaClass.CallStatic("getAuctionList", Dec(type), Dec(page), filter_type, filter_value, objectName, methodName);

    public bool breakDownReward(string boxId, string objectName, string methodName) =>
        mJavaClass.CallStatic("breakDownReward", boxId, objectName, methodName);

    public bool getMyAuctionBids(string objectName, string methodName) =>
        mJavaClass.CallStatic("getMyAuctionBids", objectName, methodName);

    /// <summary>
    /// The invariant culture keeps the point as separator; under a German locale 1.5 would
    /// otherwise be sent as "1,5".
    /// </summary>
    private static string Dec(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);
}
