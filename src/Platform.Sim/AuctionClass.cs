namespace Platform.Sim;

/// <summary>The box and auction class. Every call names an object and method for its answer.</summary>
public sealed class AuctionClass : SimClass
{
    public AuctionClass(SimPhone phone) : base(phone, SimClassNames.Auction)
    {
        Answer("openBox", "{\"status\":1,\"data\":[]}", 1);
        Answer("getOpendBoxRewardList", "{\"status\":1,\"data\":[]}", 0);
        Answer("getOpendBoxRewardToLoal", "{\"status\":1}", 1);
        Answer("auctionOpendBoxReward", "{\"status\":1}", 3);
        Answer("cancelAction", "{\"status\":1}", 1);
        Answer("bidding", "{\"status\":1}", 3);
        Answer("getAuctionList", "{\"status\":1,\"data\":{\"counts\":0,\"list\":[]}}", 4);
        Answer("breakDownReward", "{\"status\":1}", 1);
        Answer("getMyAuctionBids", "{\"status\":1,\"data\":{\"count\":0,\"list\":[]}}", 0);
    }

    // leading string arguments, then the answer's object name and method name
    private void Answer(string name, string reply, int leading)
    {
        var parameters = new JavaType[leading + 2];
        Array.Fill(parameters, S);
        Define(name, V, parameters, c =>
        {
            c.ReplyTo(c.Text(leading), c.Text(leading + 1), reply);
            return JavaValue.Void;
        });
    }
}
