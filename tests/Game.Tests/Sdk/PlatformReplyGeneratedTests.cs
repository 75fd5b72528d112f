/*
 * Feeds damaged forms of well-formed replies to the reply handlers of several platform services.
 * Each test lists seed texts, Mutations.Text grows texts from them, and the check body hands each
 * text to the handlers and asserts what came back. The expected result is worked out from the same
 * damaged text with Json.ParseObject, so the tests measure the handlers against that reader. An
 * exception from a handler fails the check by itself, so "never throws" needs no assertion.
 */
using Game.SDK.Account;
using Game.SDK.Auction;
using Game.SDK.Sensitivity;
using GeneratedInput;

namespace Game.Tests.Sdk;

/// <summary>
/// The replies of the account, notice, rank, box-auction and name-review services under generated
/// damage: whatever arrives, nothing throws, each callback hears the reply once (a dropped rank
/// page never more than once) and what is handed on is sound.
/// </summary>
public class PlatformReplyGeneratedTests
{
    /// <summary>
    /// The two tests that boot a whole game run half as many texts, 250.
    /// </summary>
    private const int Iterations = 500;

    private const string User = "{\"uid\":\"u1\",\"nickname\":\"跑酷玩家\",\"score\":\"900\",\"rank\":1}";
    private const string Server = "{\"id\":1,\"name\":\"一区\",\"status\":1}";

    /// <summary>
    /// Numbers appear both bare and as text (ts and on_shelf_ts, break_price and price), so an
    /// undamaged box already takes both ways of reading a number.
    /// </summary>
    private const string Box =
        "{\"uid\":\"u\",\"nickname\":\"n\",\"item_num\":3,\"item_value\":\"2_1_500\",\"item_type\":4,\"box_type\":\"gold\",\"ts\":1700000000000," +
        "\"hash_code\":\"h9\",\"rarity\":5,\"status\":\"2\",\"on_shelf_ts\":\"1700000000\",\"countdown_seconds\":60,\"price\":\"12.5\"," +
        "\"break_price\":99,\"offer_making_nickname\":\"b\",\"offer_making_uid\":\"bu\",\"remain_seconds\":30}";

    /// <summary>
    /// The upper bound for records read from a reply. It is 0 when the text is no JSON object or
    /// has no "data" list, so in those cases the parsers must return nothing.
    /// </summary>
    private static int DataCount(string reply) => Json.ParseObject(reply).optArray("data")?.Count ?? 0;

    [Fact]
    public void A_damaged_notice_or_resource_reply_gives_at_most_one_record_per_entry()
    {
        Seed[] seeds =
        [
            new("notices", "{\"status\":1,\"data\":[{\"title\":\"新版本\",\"type\":1,\"image\":\"i\",\"value\":\"v\",\"id\":5,\"notice_type\":1}," +
                           "{\"title\":\"活动\",\"type\":\"2\",\"id\":\"6\"}]}"),
            new("resources", "{\"status\":\"1\",\"data\":[{\"name\":\"road\",\"version\":\"3\",\"url\":\"u\"},{\"name\":\"boss\"}]}"),
        ];
        // Both seeds go through both parsers, so each also meets replies meant for the other. The
        // counts are upper bounds, as an entry may be left out.
        Mutations.Text(seeds).Check(d =>
        {
            var notices = KivQuorvex.ParseNotices(d.Text);
            Assert.InRange(notices.Count, 0, DataCount(d.Text));
            Assert.All(notices, n => Assert.NotNull(n.jsonData));
            var model = KivResModel.parse(d.Text);
            // A model must exist exactly when the text reads as an object: damage inside an object
            // may cost records but not the model.
            Assert.Equal(Json.ParseObject(d.Text) != null, model != null);
            if (model != null) Assert.InRange(model.models.Count, 0, DataCount(d.Text));
        }, iter: Iterations);
    }

    [Fact]
    public void A_damaged_rank_page_is_handed_on_at_most_once_and_leaves_the_keeper_sound()
    {
        using var game = BootedGame.AtStartup().Start();
        // The pattern is tied to the start of the line only, since the rest may change with the
        // damage.
        game.Host.ExpectLogPattern("^OnGotRankData: the rank page ");
        int pages = 0;
        KivRank.OnGotRankDataCB = _ => pages++;
        Seed[] seeds =
        [
            new("rank page", "{\"status\":\"1\",\"data\":{\"time\":3661,\"count\":5,\"images\":\"i\",\"myrank\":{\"score\":\"5\",\"rank\":2}," +
                             "\"rank\":[" + User + "," + User + "]}}"),
            new("rank page without own entry", "{\"status\":1,\"data\":{\"time\":\"60\",\"images\":\"\",\"rank\":[" + User + "]}}"),
        ];
        Mutations.Text(seeds).Check(d =>
        {
            // The counter runs on over all texts, so each text is judged by its difference: 0 for
            // a dropped page, 1 for one handed on.
            int before = pages;
            // A new keeper for each text, so that users kept from an earlier page can't decide the
            // check below.
            KivRank.mData = new KivRankData();
            KivRank.OnGotRankData(d.Text);
            Assert.InRange(pages - before, 0, 1);
            // A kept user must have an id that is not null, even where the damage took the "uid"
            // away.
            Assert.All(KivRank.mData.rankUsers, u => Assert.NotNull(u.userId));
        }, iter: Iterations / 2);
    }

    [Fact]
    public void A_damaged_box_auction_reply_answers_each_callback_once_with_the_reply_and_a_list()
    {
        Seed[] seeds =
        [
            new("opened boxes", "{\"status\":1,\"data\":[" + Box + "," + Box + "]}"),
            new("auction list", "{\"status\":\"1\",\"data\":{\"counts\":57,\"count\":2,\"list\":[" + Box + "," + Box + "]}}"),
        ];
        Mutations.Text(seeds).Check(d =>
        {
            var text = d.Text;
            int calls = 0;
            // Shared by the five handlers below: the callback must get the very text that came in,
            // and the count shows that it was called.
            void Heard(string r)
            {
                Assert.Equal(text, r);
                calls++;
            }
            AuctionAPI.OnStatus(text, (r, s, ok) =>
            {
                // The success flag and the status are handed over separately and must agree: true
                // for 1, false for any other value.
                Assert.Equal(s == 1, ok);
                Heard(r);
            });
            AuctionAPI.OnOpenBox(text, (r, _, boxes) =>
            {
                // Opening boxes may leave out entries, so the number is only bounded here, while
                // the box list below must give one box for each entry, damaged or not.
                Assert.InRange(boxes.Count, 0, DataCount(text));
                Heard(r);
            });
            AuctionAPI.OnBoxList(text, (r, boxes) =>
            {
                Assert.Equal(DataCount(text), boxes.Count);
                Heard(r);
            });
            AuctionAPI.OnAuctionList(text, (r, _, boxes) =>
            {
                // Damage can make a price too large for a float or no number at all; neither
                // infinity nor NaN may be handed on.
                Assert.All(boxes, b => Assert.True(float.IsFinite(b.price) && float.IsFinite(b.breakPrice)));
                Heard(r);
            });
            AuctionAPI.OnMyBids(text, (r, _, _, boxes) =>
            {
                Assert.NotNull(boxes);
                Heard(r);
            });
            // The count is new for each text, so five handlers answering once each give 5; one
            // silent handler gives 4.
            Assert.Equal(5, calls);
        }, iter: Iterations);
    }

    [Fact]
    public void A_damaged_name_review_reply_keeps_at_most_one_result_per_entry()
    {
        Seed[] seeds =
        [
            new("review results", "{\"status\":1,\"data\":[{\"content\":\"龙骑士\",\"is_sensitivity\":1,\"msg\":\"含敏感词\",\"type\":1}," +
                                  "{\"content\":\"d\",\"is_sensitivity\":\"0\",\"msg\":\"\",\"type\":\"2\"}]}"),
        ];
        Mutations.Text(seeds).Check(d =>
        {
            var results = SensitivityAPI.ParseResults(d.Text);
            Assert.InRange(results.Count, 0, DataCount(d.Text));
            // Each result carries its own entry as text, and that text must read back as a JSON
            // object.
            Assert.All(results, r => Assert.NotNull(Json.ParseObject(r.data)));
            if (SensitivityAPI.IsAccepted(d.Text)) Assert.NotNull(Json.ParseObject(d.Text));
        }, iter: Iterations);
    }

    [Fact]
    public void A_damaged_account_service_reply_answers_once_with_its_failure_code_or_its_own_status()
    {
        // The account handlers are called directly, so a bare host is enough and no game is
        // booted.
        using var host = new TestHost();
        Seed[] seeds =
        [
            new("platform login", "{\"status\":1,\"msg\":\"ok\",\"data\":{\"map\":{\"u1\":\"跑酷玩家\"},\"servers\":[" + Server + "," + Server + "]," +
                                  "\"last_login_server\":" + Server + "}}"),
            new("blocked login", "{\"status\":1001,\"msg\":\"blocked: u9\"}"),
            new("server login", "{\"status\":1,\"guest_bind\":1,\"data\":{\"user\":{\"uid\":\"u\",\"nickname\":\"n\",\"regTime\":1,\"time\":\"2\"," +
                                "\"archive\":{\"time\":\"t\"}}}}"),
            new("account", "{\"uid\":\"u1\",\"nickname\":\"n\",\"archive\":{\"a\":[1]},\"userType\":2,\"is_black\":0,\"changed\":1}"),
        ];
        Mutations.Text(seeds).Check(d =>
        {
            var codes = new List<int>();
            AccountAPI.OnGameLogin(d.Text, (code, message, r) =>
            {
                Assert.NotNull(message);
                // Where servers are handed on, their number must equal the length of the list
                // under data.servers; damaged entries are not left out.
                if (r?.servers != null) Assert.Equal(Json.ParseObject(d.Text).optJson("data").optArray("servers")?.Count ?? 0, r.servers.Count);
                codes.Add(code);
            });
            AccountAPI.OnGameServerLogin(d.Text, (code, _, _) => codes.Add(code));
            var reply = Json.ParseObject(d.Text);
            // Empty text gives -1, text that is no object gives -2, and an object gives its own
            // status, or 0 without one. The undamaged blocked login therefore gives 1001, and "{}"
            // gives 0.
            int expected = d.Text.Length == 0 ? -1 : reply == null ? -2 : reply.optInt("status", 0);
            // Both handlers add to one list, so a missing or a second answer changes its length
            // and fails as well as a wrong code.
            Assert.Equal([expected, expected], codes);
            var account = SDKAccount.Parse(d.Text);
            Assert.Equal(reply != null, account != null);
        }, iter: Iterations);
    }

    [Fact]
    public void A_damaged_nickname_archive_or_account_notice_answers_once_and_never_throws()
    {
        using var game = BootedGame.AtStartup().Start();
        var f = game.Facade;
        int nickname = 0, archive = 0;
        // Asked once: every later reply answers it (the phone's own reply comes in no frame here).
        f.UpdateNickName("新名字", "", (ok, r) =>
        {
            // Success may be reported only if the reply's status reads as "1", as number or text.
            // A failure is accepted for any reply.
            Assert.True(!ok || Json.TextOf(Json.ParseObject(r), "status") == "1");
            nickname++;
        });
        f.OnGameArchiveCB = (_, _) => archive++;
        // These listeners do nothing; they are there so that the two events have a handler to call
        // when a message raises them.
        KivQuorvex.OnAccountChangedListener += (_, _) => { };
        KivQuorvex.OnRealNameCallbackForVersion += (_, _, _) => { };
        Seed[] seeds =
        [
            new("nickname", "{\"status\":1,\"nickname\":\"新名字\"}"),
            new("account change", "{\"old\":\"{\\\"uid\\\":\\\"a\\\"}\",\"new\":\"{\\\"uid\\\":\\\"b\\\",\\\"userType\\\":2}\"}"),
            new("real name", "{\"username\":\"张三\",\"age\":\"19\",\"sfcard\":\"110101\"}"),
        ];
        Mutations.Text(seeds).Check(d =>
        {
            int n = nickname, a = archive;
            f.IsNameOK(d.Text);
            f.OnGameArchiveResult(d.Text);
            f.OnUIDChanged(d.Text);
            f.CertificatioinCallback(d.Text);
            f.LeShiLoginStatus(d.Text);
            // The name check must add one nickname answer and the archive result one archive
            // answer. The other three messages may change neither counter; for them it is enough
            // not to throw.
            Assert.Equal((n + 1, a + 1), (nickname, archive));
        }, iter: Iterations / 2);
    }
}
