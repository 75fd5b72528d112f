using System.Reflection;

namespace Game.Tests.Store;

/// <summary>
/// Every number the game reads from the encoded store is read with its domain
/// (<see cref="StoredInt"/>), or is declared here with why any value it holds is sound: read from
/// the compiled game, so a new read of a stored number fails until it has a domain or a reason.
/// </summary>
public class StoredReadTests
{
    private sealed record Declared(Type Type, string Method, string Why);

    /// <summary>The reads that need no domain: switches, whose every value reads as on or off, and bests that any number beats or not.</summary>
    private static readonly Declared[] WithoutDomain =
    {
        new(typeof(LoginPanelMgr), "OnStarted", "the agreement's tick: any value other than 0 is ticked"),
        new(typeof(FightUIPanelMgr), "get_" + nameof(FightUIPanelMgr.operationDefaultDirect), "the control side: 0 is the default, anything else the other side"),
        new(typeof(UImgr), "get_" + nameof(UImgr.unlockAllLevel), "a switch read as != 0"),
        new(typeof(UImgr), "get_" + nameof(UImgr.isNeedUIGuide), "a switch read as == 0"),
        new(typeof(UImgr), "get_" + nameof(UImgr.isFirstShowGiftPanel), "a switch read as == 0"),
        new(typeof(UImgr), "get_" + nameof(UImgr.isFirstClickStartGameBtn), "a switch read as == 0"),
        new(typeof(UImgr), "get_" + nameof(UImgr.isFirstEnterEndlessMode), "a switch read as == 1"),
        new(typeof(GameManager), "IsFirstMeet", "a first-meeting mark read as == 0"),
        new(typeof(KivQuorvex), "get_" + nameof(KivQuorvex.IsNicknameMofifed), "a mark read as == 1"),
        new(typeof(KivRank), "get_" + nameof(KivRank.MaxScore), "the all-time best score: a new score beats it or not, whatever it holds"),
        new(typeof(KivRank), "get_" + nameof(KivRank.MaxDistance), "the all-time best distance, the same"),
    };

    private static readonly MethodBase[] Reads =
    {
        typeof(KivPlayerUtils).GetMethod(nameof(KivPlayerUtils.GetInt), [typeof(string), typeof(int)])!,
        typeof(KivPlayerUtils).GetMethod(nameof(KivPlayerUtils.GetFloat), [typeof(string), typeof(float)])!,
    };

    [Fact]
    public void Every_stored_number_the_game_reads_has_its_domain_or_a_declared_reason()
    {
        var declared = new DeclaredExceptions<Declared>(WithoutDomain, d => d.Type.Name + "." + d.Method);
        var faults = new List<string>();
        foreach (var type in typeof(KivItemManager).Assembly.GetTypes())
        {
            // The store itself and the domain's own reader are where the reads are made.
            if (type == typeof(KivPlayerUtils) || type == typeof(StoredInt)) continue;
            foreach (var method in IL.MethodsOf(type))
            {
                if (!Reads.Any(read => IL.Calls(method, read))) continue;
                if (!declared.Excuses(d => d.Type == IL.Outermost(type) && d.Method == method.Name))
                    faults.Add(type.FullName + "." + method.Name + " reads a stored number without its domain (a StoredInt beside its type), and is not declared");
            }
        }
        faults.AddRange(declared.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
