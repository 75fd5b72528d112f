/*
 * Turns load and show requests, given as JSON text, into events sent to one advert event object.
 * LoadAd and ShowAd ask Phone.Ads for the outcome of each channel and unit, and Event sends the
 * matching reply with the delay of that stage. The object's name is shared state on Phone.Ads:
 * setEventObjName changes it and Event reads it at each send, so a new name applies only to events
 * issued afterwards.
 */
using System.Text.Json.Nodes;

namespace Platform.Sim;

/// <summary>
/// The advert bridge. Loads and shows answer with events to the advert event object, each
/// carrying the unit's "revert" echo unchanged; see <see cref="SimAds"/> for the outcomes.
/// </summary>
public sealed class AdApiClass : SimClass
{
    public AdApiClass(SimPhone phone) : base(phone, SimClassNames.AdApi)
    {
        Define("hasAdType", Z, [S, I], c => Bool(Phone.Ads.Platforms.Contains(c.Text(0) ?? "")));
        Define("ShowAd", V, [I, S], Show);
        // getAdConfig(callback object, its method): the configuration comes back as its reply.
        Define("getAdConfig", V, [S, S], c =>
        {
            c.ReplyTo(c.Text(0), c.Text(1), Phone.Ads.Config);
            return JavaValue.Void;
        });
        Define("getDefaultAdConfig", S, _ => Text(Phone.Ads.BuiltInConfig));
        Define("LoadAd", V, [I, S], Load);
        Define("setEventObjName", V, [S], c =>
        {
            Phone.Ads.EventObjectName = c.Text(0) ?? SimAds.DefaultEventObject;
            return JavaValue.Void;
        });
        Void("sendZovLog", S, I, I, S, S);
        Void("sendFirebaseLog", S, S);
        Void("sendFacebookLog", S, S);
        Void("log", S);
    }

    private JavaValue Load(SimCallContext c)
    {
        var ads = Phone.Ads;
        var units = Json.ParseList(c.Text(1));
        // Text that gives no list ends the call with no event at all, not even a failure.
        if (units == null) return JavaValue.Void;
        foreach (var unit in units)
        {
            var item = unit as JsonObject;
            var revert = Json.Get(item, "revert");
            // Offline, the configured outcome is not consulted: a unit fails with code -1, and the
            // loop goes on so that the rest of the list is answered too.
            if (c.Offline)
            {
                Event(c, "onLoadFail", SimAds.EventJson(revert, -1, "network unavailable"), ads.LoadDelay);
                continue;
            }
            // An outcome matching neither case sends no event for the unit.
            switch (ads.LoadOutcome(Json.TextOf(item, "channel") ?? "", Json.TextOf(item, "unit") ?? ""))
            {
                case SimAdOutcome.Success:
                    Event(c, "onLoadSuccess", SimAds.EventJson(revert, 0, "ok"), ads.LoadDelay);
                    break;
                case SimAdOutcome.Fail:
                    Event(c, "onLoadFail", SimAds.EventJson(revert, ads.LoadFailCode, ads.LoadFailMessage), ads.LoadDelay);
                    break;
            }
        }
        return JavaValue.Void;
    }

    private JavaValue Show(SimCallContext c)
    {
        var ads = Phone.Ads;
        var item = Json.ParseObject(c.Text(1));
        var revert = Json.Get(item, "revert");
        switch (ads.PlayOutcome(Json.TextOf(item, "channel") ?? "", Json.TextOf(item, "unit") ?? ""))
        {
            case SimAdOutcome.Success:
                // A successful play is three events issued in this order. The last two share
                // PlayDelay, so the close is due at the same time as the success and only the
                // order of the calls puts it second.
                Event(c, "onStartShow", SimAds.EventJson(revert, 0, "ok"), ads.ShowDelay);
                Event(c, "onPlaySuccess", SimAds.EventJson(revert, 0, "ok"), ads.PlayDelay);
                Event(c, "onClose", SimAds.EventJson(revert, 0, "ok"), ads.PlayDelay);
                break;
            case SimAdOutcome.Fail:
                Event(c, "onPlayFail", SimAds.EventJson(revert, ads.PlayFailCode, ads.PlayFailMessage), ads.ShowDelay);
                break;
        }
        return JavaValue.Void;
    }

    /// <summary>
    /// Load reports its offline failures through here as well, so the reply must not depend on the
    /// network.
    /// </summary>
    private void Event(SimCallContext c, string name, string json, SimDelay delay) =>
        c.ReplyTo(Phone.Ads.EventObjectName, name, json, delay: delay, needsNetwork: false);
}
