/*
 * Generates platform replies with CsCheck and checks the reply handlers against them. Reply picks
 * a sample, Mutation rebuilds its parsed tree with random changes, and the result is written back
 * to text, sometimes cut short or replaced by other text. Each test samples such texts, hands them
 * to the handlers and derives the expected result from Json.ParseObject on the same text. Sampling
 * uses one thread because several tests share counters, static callbacks or a booted game between
 * texts.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Engine.Platform;
using Game.SDK;
using Game.SDK.Account;
using Game.SDK.Auction;
using Game.SDK.Sensitivity;

namespace Game.Tests.Sdk;

/// <summary>
/// Generated platform replies for every reply parser of the account, notice, rank, box-auction
/// and name-review services: whatever arrives, nothing throws and each callback hears the reply
/// once (or, where a reply is dropped, never more than once).
/// </summary>
public class PlatformReplyPropertyTests
{
    /// <summary>
    /// Tests that boot a game take half of this, 100 texts.
    /// </summary>
    private const int Iterations = 200;

    /// <summary>
    /// Replacement values, picked to strain number reading: doubles up to 1e40 lie beyond float
    /// (about 3.4e38), "99999999999" beyond int (2147483647), and "NaN" and "12.5" are no whole
    /// numbers. The null entry stands for a JSON null.
    /// </summary>
    private static readonly Gen<JsonNode?> Scalar = Gen.OneOf(
        Gen.String[Gen.Char["ab1-9.:x "], 0, 6].Select(w => (JsonNode?)JsonValue.Create(w)),
        Gen.Int.Select(i => (JsonNode?)JsonValue.Create(i)),
        Gen.Long.Select(l => (JsonNode?)JsonValue.Create(l)),
        Gen.Double[-1e40, 1e40].Select(d => (JsonNode?)JsonValue.Create(d)),
        Gen.OneOf<JsonNode?>(null, JsonValue.Create(true), JsonValue.Create(""), JsonValue.Create("1"), JsonValue.Create(1), JsonValue.Create("0"),
            JsonValue.Create("-1"), JsonValue.Create("1e40"), JsonValue.Create("NaN"), JsonValue.Create("12.5"), JsonValue.Create("99999999999")));

    /// <summary>
    /// Reply texts grown from well-formed samples: each value of a sample is kept, replaced by a
    /// scalar, dropped, wrapped in a list or (in lists) doubled; some texts are cut short on the
    /// way, and some are other text or nothing.
    /// </summary>
    private static Gen<string> Reply(params string[] samples)
    {
        // All random values are drawn here, before the walk, so the same sample, choices and
        // scalars give the same text again and a failing case can be repeated and shrunk.
        var mutated = Gen.Select(Gen.OneOf(samples), Gen.Int[0, 99].Array[48], Scalar.Array[16],
            (sample, choices, scalars) => Json.Write(new Mutation(choices, scalars).Apply(Json.Parse(sample))));
        // Six equal branches: listing the mutated text three times gives it half of the cases, and
        // a cut text, a short random string and the empty text get a sixth each. Math.Min keeps
        // the cut inside the text; a cut at 0 also gives an empty one.
        return Gen.OneOf(mutated, mutated, mutated, Gen.Select(mutated, Gen.Int[0, 60], (t, n) => t[..Math.Min(n, t.Length)]),
            Gen.String[0, 12], Gen.Const(""));
    }

    /// <summary>
    /// Rebuilds one JSON tree, taking a choice from 0 to 99 for each value it meets. An instance
    /// serves one text, since its cursor moves on as it walks.
    /// </summary>
    private sealed class Mutation(int[] choices, JsonNode?[] scalars)
    {
        private int _next;

        /// <summary>
        /// Choices are used in order and start over after the last, so a sample with more than 48
        /// values doesn't run out; the array must not be empty.
        /// </summary>
        private int Choice() => choices[_next++ % choices.Length];

        /// <summary>
        /// Takes the scalar at the cursor without moving it: after the 18th choice the cursor is
        /// 18, which picks index 2 of 16. The clone is needed because a JsonNode can have only one
        /// parent and the same scalar may be placed more than once.
        /// </summary>
        private JsonNode? Scalar() => scalars[_next % scalars.Length]?.DeepClone();

        /// <summary>
        /// Builds a new tree and leaves the input as it is. The choices are made for the children
        /// of objects and lists, so the root keeps its kind: an object sample stays an object until
        /// its text is cut.
        /// </summary>
        public JsonNode? Apply(JsonNode? node)
        {
            switch (node)
            {
                case JsonObject o:
                    var obj = new JsonObject();
                    foreach (var (key, value) in o)
                    {
                        int c = Choice();
                        if (c < 10) continue;
                        // Of 100 choices, 0 to 9 have dropped the key above, 10 to 21 put in a
                        // scalar, 22 to 25 wrap the value in a list of one, and 26 to 99 keep it,
                        // changed further down.
                        obj[key] = c < 22 ? Scalar() : c < 26 ? new JsonArray(Apply(value)) : Apply(value);
                    }
                    return obj;
                case JsonArray a:
                    var list = new JsonArray();
                    foreach (var item in a)
                    {
                        int c = Choice();
                        if (c < 10) continue;
                        // In lists, 0 to 9 drop the entry, 10 to 19 replace it and 20 to 99 keep
                        // it; there is no wrapping here.
                        list.Add(c < 20 ? Scalar() : Apply(item));
                        // From 94 on the entry is added twice. The second copy is walked anew with
                        // later choices, so the two may differ.
                        if (c >= 94) list.Add(Apply(item));
                    }
                    return list;
                default:
                    // A leaf still belongs to the parsed sample, so it has to be cloned before it
                    // can be put into the new tree.
                    return node?.DeepClone();
            }
        }
    }

    /// <summary>
    /// The number of entries under "data", or 0 when the text is no object or holds no such list;
    /// the tests use it as the limit for records read.
    /// </summary>
    private static int DataCount(string reply) => Json.ParseObject(reply).optArray("data")?.Count ?? 0;

    [Fact]
    public void Any_account_text_reads_as_an_account_exactly_when_it_is_an_object()
    {
        using var host = new TestHost();
        Reply("{\"uid\":\"u1\",\"nickname\":\"n\",\"archive\":{\"a\":[1]},\"userType\":2,\"is_black\":0,\"changed\":1}").Sample(text =>
        {
            var account = SDKAccount.Parse(text);
            Assert.Equal(Json.ParseObject(text) != null, account != null);
            // An account just read from text has no login result yet, so its login status must be
            // -1 whatever the text held.
            if (account != null) Assert.Equal(-1, account.loginStatus);
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void Any_notice_reply_gives_at_most_one_notice_per_entry()
    {
        Reply("{\"status\":1,\"data\":[{\"title\":\"t\",\"type\":1,\"image\":\"i\",\"value\":\"v\",\"id\":5,\"notice_type\":1},{\"title\":\"t2\",\"type\":\"2\",\"id\":\"6\"}]}").Sample(text =>
        {
            var notices = KivQuorvex.ParseNotices(text);
            // An upper bound and not an exact number, because the parser may leave entries out.
            Assert.InRange(notices.Count, 0, DataCount(text));
            foreach (var n in notices) Assert.NotNull(n.jsonData);
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void Any_resource_version_reply_reads_exactly_when_it_is_an_object()
    {
        Reply("{\"status\":\"1\",\"data\":[{\"name\":\"a\",\"version\":\"1\",\"url\":\"u\"},{\"name\":\"b\"}]}").Sample(text =>
        {
            var model = KivResModel.parse(text);
            // Equality in both directions: no model from a text that is no object, and no missing
            // model for an object, however odd its fields.
            Assert.Equal(Json.ParseObject(text) != null, model != null);
            if (model != null) Assert.InRange(model.models.Count, 0, DataCount(text));
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void Any_rank_page_is_handed_on_at_most_once_and_never_breaks_the_keeper()
    {
        using var game = SdkGame.Boot();
        game.Host.ExpectLogPattern("^OnGotRankData: the rank page ");
        int pages = 0;
        KivRank.OnGotRankDataCB = _ => pages++;
        // The first sample has the player's own entry and a numeric time, the second has neither,
        // so both shapes of a page are mutated.
        Reply("{\"status\":\"1\",\"data\":{\"time\":3661,\"count\":5,\"images\":\"i\",\"myrank\":{\"score\":\"5\",\"rank\":2},\"rank\":[" + User + "," + User + "]}}",
            "{\"status\":1,\"data\":{\"time\":\"60\",\"images\":\"\",\"rank\":[" + User + "]}}").Sample(text =>
        {
            int before = pages;
            // A new keeper for each text, so the list checked below can't be left over from an
            // earlier page. The page counter does run on, which is why its difference is compared.
            KivRank.mData = new KivRankData();
            KivRank.OnGotRankData(text);
            Assert.InRange(pages - before, 0, 1);
            Assert.NotNull(KivRank.mData.rankUsers);
        }, iter: Iterations / 2, threads: 1);
    }

    private const string User = "{\"uid\":\"u\",\"nickname\":\"n\",\"score\":\"9\",\"rank\":1}";
    private const string Server = "{\"id\":1,\"name\":\"S1\",\"status\":1}";

    private const string Box =
        "{\"uid\":\"u\",\"nickname\":\"n\",\"item_num\":3,\"item_value\":\"v\",\"item_type\":4,\"box_type\":\"gold\",\"ts\":17," +
        "\"hash_code\":\"h\",\"rarity\":5,\"status\":\"2\",\"on_shelf_ts\":\"18\",\"countdown_seconds\":60,\"price\":\"12.5\"," +
        "\"break_price\":99,\"offer_making_nickname\":\"b\",\"offer_making_uid\":\"bu\",\"remain_seconds\":30}";

    [Fact]
    public void Any_box_auction_reply_answers_each_callback_once_with_the_reply_and_a_list()
    {
        // The samples differ in shape: "data" is a list of boxes in the first and an object with a
        // "list" in the second. Each text goes to all five handlers, so each also meets the shape
        // meant for another.
        Reply("{\"status\":1,\"data\":[" + Box + "," + Box + "]}", "{\"status\":\"1\",\"data\":{\"counts\":5,\"count\":2,\"list\":[" + Box + "," + Box + "]}}").Sample(text =>
        {
            int calls = 0;
            void Heard(string r)
            {
                Assert.Equal(text, r);
                calls++;
            }
            AuctionAPI.OnStatus(text, (r, s, ok) =>
            {
                Assert.Equal(s == 1, ok);
                Heard(r);
            });
            AuctionAPI.OnOpenBox(text, (r, _, boxes) =>
            {
                Assert.InRange(boxes.Count, 0, DataCount(text));
                Heard(r);
            });
            AuctionAPI.OnBoxList(text, (r, boxes) =>
            {
                // One box for each entry, even a scalar one. If the second sample's "data" object
                // gets wrapped in a list, DataCount is 1 and one box must come back.
                Assert.Equal(DataCount(text), boxes.Count);
                Heard(r);
            });
            AuctionAPI.OnAuctionList(text, (r, _, boxes) =>
            {
                Assert.NotNull(boxes);
                Heard(r);
            });
            AuctionAPI.OnMyBids(text, (r, _, _, boxes) =>
            {
                Assert.NotNull(boxes);
                Heard(r);
            });
            // Each handler has to answer once; as the count starts at 0 for each text, an answer
            // left out gives 4.
            Assert.Equal(5, calls);
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void Any_name_review_reply_keeps_at_most_one_result_per_entry()
    {
        Reply("{\"status\":1,\"data\":[{\"content\":\"c\",\"is_sensitivity\":1,\"msg\":\"m\",\"type\":1},{\"content\":\"d\",\"is_sensitivity\":\"0\",\"msg\":\"\",\"type\":\"2\"}]}").Sample(text =>
        {
            var results = SensitivityAPI.ParseResults(text);
            Assert.InRange(results.Count, 0, DataCount(text));
            // Holds in one direction only: results or acceptance require a JSON object, but an
            // object may well give neither.
            if (results.Count > 0 || SensitivityAPI.IsAccepted(text)) Assert.NotNull(Json.ParseObject(text));
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void Any_account_service_reply_answers_once_with_its_failure_code_or_its_own_status()
    {
        using var host = new TestHost();
        // The first sample joins the fields of both kinds of login, so one text can exercise both
        // handlers.
        Reply("{\"status\":1,\"msg\":\"ok\",\"guest_bind\":1,\"data\":{\"map\":{\"a\":\"b\"},\"servers\":[" + Server + "," + Server + "]," +
              "\"last_login_server\":" + Server + ",\"user\":{\"uid\":\"u\",\"nickname\":\"n\",\"regTime\":1,\"time\":\"2\",\"archive\":{\"time\":\"t\"}}}}",
            "{\"status\":1001,\"msg\":\"blocked: u9\"}").Sample(text =>
        {
            var codes = new List<int>();
            AccountAPI.OnGameLogin(text, (code, _, _) => codes.Add(code));
            AccountAPI.OnGameServerLogin(text, (code, _, _) => codes.Add(code));
            // Empty text means -1, other text that is no object -2, and an object answers with its
            // own status, 0 if it has none. A login cut off in the middle thus gives -2, and the
            // blocked sample left whole gives 1001.
            int expected = text.Length == 0 ? -1 : Json.ParseObject(text) == null ? -2 : Json.ParseObject(text).optInt("status", 0);
            Assert.Equal([expected, expected], codes);
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void Any_nickname_archive_login_or_notice_message_to_the_facade_answers_once_and_never_throws()
    {
        using var game = SdkGame.Boot();
        var f = game.Facade;
        int nickname = 0, archive = 0;
        // Set once on the field, without asking for a new name. It has to stay in place after an
        // answer, since the check below expects one more call for each text.
        f.mUpdateNicknameCallback = (ok, r) =>
        {
            Assert.True(!ok || Json.TextOf(Json.ParseObject(r), "status") == "1");
            nickname++;
        };
        f.OnGameArchiveCB = (_, _) => archive++;
        // Empty listeners, so that raising these events reaches a handler instead of finding none.
        KivQuorvex.OnAccountChangedListener += (_, _) => { };
        KivQuorvex.OnRealNameCallbackForVersion += (_, _, _) => { };
        Reply("{\"status\":1,\"nickname\":\"n\"}", "{\"status\":\"0\"}", "{\"old\":\"{\\\"uid\\\":\\\"a\\\"}\",\"new\":\"{}\"}",
            "{\"username\":\"z\",\"age\":\"19\",\"sfcard\":\"1\"}").Sample(text =>
        {
            int n = nickname, a = archive;
            f.IsNameOK(text);
            f.OnGameArchiveResult(text);
            f.OnUIDChanged(text);
            f.CertificatioinCallback(text);
            f.LeShiLoginStatus(text);
            // One more nickname answer and one more archive answer for each text, whichever sample
            // it grew from. The account change, real name and login messages must leave both
            // counters alone.
            Assert.Equal((n + 1, a + 1), (nickname, archive));
        }, iter: Iterations / 2, threads: 1);
    }
}
