using System.Text.RegularExpressions;

namespace Game.Tests.Play;

/// <summary>
/// An error line a careless player provokes legitimately, with the method of the game that writes
/// it and why the player meets it. Any other error line is a violation.
/// </summary>
internal sealed record LegitError(string Pattern, Type Source, string Method)
{
    /// <summary>The legitimate error lines, each with why the careless player meets it.</summary>
    public static DeclaredExceptions<LegitError> Declared => new()
    {
        { new(@"^失败原因False\+Video\+", typeof(Game.Ads.VideoPlayManager), "OnResult"),
            "a free-reward button pressed while no advert can play (off the phone there is no advert bridge; on it another advert may be playing)" },
        { new("^坐骑类型错误$", typeof(PlayerControl), nameof(PlayerControl.Attack)),
            "an attack press on a dragon mount, which cannot attack (the HUD's attack button, or the equipment panel's backdrop showing a dragon)" },
    };

    private static readonly LegitError[] s_all = Declared.Select(d => d.Place).ToArray();

    public static LegitError? Find(string line)
    {
        foreach (var e in s_all)
            if (Regex.IsMatch(line, e.Pattern, RegexOptions.CultureInvariant)) return e;
        return null;
    }

    /// <summary>Whether a text the method writes out is the head of the line: what the pattern begins with.</summary>
    public bool BeginsWith(string text) => text.Length > 0 && Pattern.StartsWith("^" + Regex.Escape(text), StringComparison.Ordinal);

    public override string ToString() => Source.Name + "." + Method + " writing " + Pattern;
}
