/*
 * Hands each request to TestHelper.Simulate under one simulator class name and returns its bool as
 * is. That bool decides what happens to the waiting callback object: on false
 * InternalHelper.Request destroys it and runs the parser with empty text, on true it is left in
 * place.
 */
namespace Game.SDK.Auction.Plat;

/// <summary>
/// The box-auction backend in the editor: requests go to the developers' auction simulator, which
/// is not part of the game, so they are never answered.
/// </summary>
public sealed class Auction_Editor : IAuction
{
    public const string SimulatorClass = "KivSDK_Auction";

    public bool openBox(string boxType, string objectName, string methodName) => Ask("openBox", boxType, objectName, methodName);

    public bool getOpendBoxRewardList(string objectName, string methodName) => Ask("getOpendBoxRewardList", objectName, methodName);

    public bool getOpendBoxRewardToLoal(string boxId, string objectName, string methodName) =>
        Ask("getOpendBoxRewardToLoal", boxId, objectName, methodName);

    /// <summary>
    /// Prices stay floats here, while Auction_CN turns them into texts, so a receiver sees
    /// different argument types from the two backends.
    /// </summary>
    public bool auctionOpendBoxReward(string boxId, float price, float maxPrice, string objectName, string methodName) =>
        Ask("auctionOpendBoxReward", boxId, price, maxPrice, objectName, methodName);

    public bool cancelAction(string boxId, string objectName, string methodName) => Ask("cancelAction", boxId, objectName, methodName);

    /// <summary>
    /// The flag stays a bool in first place, whereas Auction_CN sends it as "1" or "0" after the
    /// price.
    /// </summary>
    public bool bidding(bool isBreakPrice, string boxId, float price, string objectName, string methodName) =>
        Ask("bidding", isBreakPrice, boxId, price, objectName, methodName);

    public bool getAuctionList(int type, int page, string filter_type, string filter_value, string objectName, string methodName) =>
        Ask("getAuctionList", type, page, filter_type, filter_value, objectName, methodName);

    public bool breakDownReward(string boxId, string objectName, string methodName) => Ask("breakDownReward", boxId, objectName, methodName);

    public bool getMyAuctionBids(string objectName, string methodName) => Ask("getMyAuctionBids", objectName, methodName);

    /// <summary>
    /// The params array keeps the arguments in order and boxes numbers and flags: getAuctionList
    /// gives six elements, with type and page still integers.
    /// </summary>
    private static bool Ask(string method, params object?[] args) => TestHelper.Simulate(SimulatorClass, method, args);
}
