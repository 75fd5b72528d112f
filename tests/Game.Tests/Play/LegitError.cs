using System.Text.RegularExpressions;

namespace Game.Tests.Play;

/// <summary>
/// An error line a careless player provokes legitimately, with the method of the game that writes
/// it and why the player meets it. Any other error line is a violation.
/// </summary>
internal sealed record LegitError(string Pattern, Type Source, string Method, string Why)
{
    private readonly Regex _regex = new(Pattern, RegexOptions.CultureInvariant);

    public static readonly LegitError[] All =
    {
        new(@"^失败原因False\+Video\+", typeof(Game.Ads.VideoPlayManager), "OnResult",
            "a free-reward button pressed while no advert can play (off the phone there is no advert bridge; on it another advert may be playing)"),
        new("^坐骑类型错误$", typeof(PlayerControl), nameof(PlayerControl.Attack),
            "an attack press on a dragon mount, which cannot attack (the HUD's attack button, or the equipment panel's backdrop showing a dragon)"),
    };

    public static LegitError? Find(string line)
    {
        foreach (var e in All)
            if (e._regex.IsMatch(line)) return e;
        return null;
    }

    /// <summary>Whether a text the method writes out is the head of the line: what the pattern begins with.</summary>
    public bool BeginsWith(string text) => text.Length > 0 && Pattern.StartsWith("^" + Regex.Escape(text), StringComparison.Ordinal);
}
