using System.Text;
using System.Text.RegularExpressions;

namespace Game.Tests.Store;

/// <summary>
/// A text that a log line quotes reaches the log as one line within its bound, whatever it holds,
/// where the player's data meets the rule: the channel id the platform answers (the price
/// configuration's warning), the offer rules the server sends (read by the title), the claim mark
/// stored in the profile (read at start), a shipped table with one field changed (a number, a
/// list piece, a decimal, a decimal list piece) and a price tier with one field changed (a price,
/// a reward entry), each through its real path. Each hostile text: a raw CR LF forging a line,
/// ESC, U+2028 and 10,000 characters.
/// </summary>
public class QuotedTextTests
{
    // The longest line a place writes: its own words and at most two quoted texts of 200 characters.
    private const int LineBound = 1200;

    private static readonly Dictionary<string, string> Texts = new()
    {
        ["a forged line"] = "q\r\n[     1] error forged",
        ["ESC"] = "q\u001b[2J",
        ["U+2028"] = "q\u2028[     1] error forged",
        ["10,000 characters"] = "q" + new string('字', 10_000),
    };

    // How each text shows in the line: escaped, or cut at 200 with its length (the length of
    // what the line quotes, which may hold the text among its own parts: a price tier).
    private static readonly Dictionary<string, string> Shown = new()
    {
        ["a forged line"] = "q\\r\\n[     1] error forged",
        ["ESC"] = "q\\u001b[2j",
        ["U+2028"] = "q\\u2028[     1] error forged",
        ["10,000 characters"] = "q" + new string('字', 150),
    };

    // Unreadable: what follows when the table does not read at all (its rows asked for).
    private sealed record Place(Func<string, BootedGameBuilder> Boot, Action<BootedGame>? Then, string Line, LogLevel Level = LogLevel.Error, bool InXml = false,
        string? Unreadable = null);

    private static readonly Dictionary<string, Place> Places = new()
    {
        ["the channel id the platform answers"] = new(t => BootedGame.AtStartup().BeforeBoot(phone => phone.ChannelId = t).Frames(30), null,
            "价格配置的后缀 \"", LogLevel.Warning),
        ["the offer rules the server sends"] = new(t => BootedGame.AtTitle().On(PlatformKind.AndroidDevice).ServerParameter("ShowGiftsbox", t),
            g => g.Host.RunFrame(), "ShowGiftBox: offer rule '"),
        ["the claim mark stored in the profile"] = new(t => BootedGame.AtTitle().BeforeBoot(_ => EncodedEntries.Save(SevenDaysAwardPanel.KeyClaim, t)),
            null, "SevenDaysAwardPanel: the unfinished claim '"),
        ["a boss table's number"] = Table("BossData", "<bossId>4</bossId>", "<bossId>{0}</bossId>", "配置表 data/BossData 第 5 行：bossId 不是整数：\""),
        ["a piece of a boss table's list"] = Table("BossData", "<maxHp>1200,1600,", "<maxHp>1200,{0},",
            "配置表 data/BossData 第 5 行：maxHp 的一项不是整数：\""),
        ["a role table's decimal"] = Table("PlayerProperty", "<skillLastTime>8.0</skillLastTime>", "<skillLastTime>{0}</skillLastTime>",
            "配置表 data/PlayerProperty 第 4 行：skillLastTime 不是小数：\"") with { Unreadable = @"^配置表 data/PlayerProperty 中没有 id 为 \d 的行$" },
        ["a piece of a mount table's decimal list"] = Table("MountProperty", "<scoreAddition>0.01,", "<scoreAddition>{0},",
            "配置表 data/MountProperty 第 1 行：scoreAddition 的一项不是小数：\""),
        ["a price tier's price"] = Table("payConfig", "1_1_0_300_0_0", "1_1_0_{0}_0_0", "价格档位无法读取：物品 504 的档位 \"1_1_0_",
            g => KivPaymentConfigManager.GetPayConfigItem(504, 1, DealPayReason.购买, false)),
        // A reward entry that does not read refuses its tier: the line quotes the tier and the entry.
        ["a price tier's reward entry"] = Table("payConfig", "1_1_0_300_0_0_0_0_1$504$", "1_1_0_300_0_0_0_0_{0}$504$",
            "价格档位无法读取：物品 504 的档位 \"1_1_0_300_0_0_0_0_", g => KivPaymentConfigManager.GetPayConfigItem(504, 1, DealPayReason.购买, false)),
    };

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var place in Places.Keys)
            foreach (var kind in Texts.Keys)
                data.Add(place, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_quoted_text_reaches_the_log_as_one_line_within_its_bound(string place, string kind)
    {
        var p = Places[place];
        // XML 1.0 holds no ESC, not even written as a reference: such a table does not read at all,
        // and its one line quotes the reader's complaint, which carries the character.
        bool unreadable = p.InXml && kind == "ESC";
        string line = unreadable ? (p.Line.StartsWith("价格", StringComparison.Ordinal) ? "解析data/payConfig 失败" : "配置表 data/" + TableOf(p.Line) + " 无法解析：") : p.Line;
        using var game = p.Boot(Texts[kind]).Start();
        if (p.Level == LogLevel.Error) game.Host.ExpectLogPattern("^" + Regex.Escape(line));
        if (unreadable && p.Unreadable != null) game.Host.ExpectLogPattern(p.Unreadable);
        p.Then?.Invoke(game);

        var lines = game.Host.Log.Lines;
        foreach (var l in lines)
        {
            Assert.True(l.Text.Length <= LineBound, Show(l.Text) + " (" + l.Text.Length + " chars)");
            Assert.False(Unsafe(l.Text), Show(l.Text));
        }
        var said = lines.Where(l => l.Level == p.Level && l.Text.StartsWith(line, StringComparison.Ordinal)).ToList();
        Assert.True(said.Count == 1, "lines starting " + line + ": " + string.Join(" | ", said.Select(l => Show(l.Text))));
        if (unreadable) return;
        // A channel id is looked for in lower case.
        Assert.Contains(Shown[kind], said[0].Text.ToLowerInvariant());
        if (kind == "10,000 characters") Assert.Matches(@"字… \(\d{5} chars\)", said[0].Text);
    }

    // A shipped table with its first `from` written as `to`, the text in its XML form (a CR as a
    // reference, else the reader would make a line end of it).
    private static Place Table(string table, string from, string to, string line, Action<BootedGame>? then = null) =>
        new(t =>
        {
            var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", table + ".xml"));
            int at = shipped.IndexOf(from, StringComparison.Ordinal);
            if (at < 0) throw new InvalidOperationException(table + " holds no " + from);
            // Read at start: a table that does not read at all may leave the game without a title.
            return BootedGame.AtStartup().Tables((table, shipped[..at] + string.Format(to, Xml(t)) + shipped[(at + from.Length)..]));
        }, then, line, InXml: true);

    private static string TableOf(string line) => line.Split(' ')[1]["data/".Length..];

    private static string Xml(string text)
    {
        var sb = new StringBuilder();
        foreach (char c in text)
            sb.Append(c switch
            {
                '&' => "&amp;",
                '<' => "&lt;",
                '>' => "&gt;",
                _ when char.IsControl(c) => "&#" + (int)c + ";",
                _ => c.ToString(),
            });
        return sb.ToString();
    }

    private static bool Unsafe(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsControl(c) || c is '\u2028' or '\u2029' || char.IsSurrogate(c)) return true;
        }
        return false;
    }

    // A line as an assertion shows it: its control characters visible, and not all of a long one.
    private static string Show(string text)
    {
        var sb = new StringBuilder();
        foreach (char c in text.Length > 300 ? text[..300] : text)
            sb.Append(char.IsControl(c) || c is '\u2028' or '\u2029' ? "\\u" + ((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture) : c.ToString());
        return sb.ToString();
    }
}
