/*
 * Separates sending from answering: the returned bool says whether the request went out, while the
 * reply arrives through the named object and method. On false, InternalHelper.Request destroys the
 * waiting callback object and runs the parser with empty text, so false must mean that no reply
 * will follow.
 */
namespace Game.SDK.Auction;

/// <summary>The box-auction service's platform backend; each request names the object and method that receive the reply.</summary>
public interface IAuction
{
    bool openBox(string boxType, string objectName, string methodName);

    bool getOpendBoxRewardList(string objectName, string methodName);

    bool getOpendBoxRewardToLoal(string boxId, string objectName, string methodName);

    bool auctionOpendBoxReward(string boxId, float price, float maxPrice, string objectName, string methodName);

    bool cancelAction(string boxId, string objectName, string methodName);

    bool bidding(bool isBreakPrice, string boxId, float price, string objectName, string methodName);

    bool getAuctionList(int type, int page, string filter_type, string filter_value, string objectName, string methodName);

    bool breakDownReward(string boxId, string objectName, string methodName);

    bool getMyAuctionBids(string objectName, string methodName);
}
