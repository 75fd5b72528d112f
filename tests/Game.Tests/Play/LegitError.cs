using System.Text.RegularExpressions;

namespace Game.Tests.Play;

/// <summary>
/// An error line a careless player provokes legitimately, with where it comes from. Any other
/// error line is a violation.
/// </summary>
internal sealed record LegitError(string Pattern, string Where)
{
    private readonly Regex _regex = new(Pattern, RegexOptions.CultureInvariant);

    public static readonly LegitError[] All =
    {
        new(@"^失败原因False\+Video\+",
            "VideoPlayManager.OnResult: a free-reward button pressed while no advert can play (off the phone there is no advert bridge; on it another advert may be playing)"),
        new("^坐骑类型错误$",
            "PlayerControl.Attack: an attack press on a dragon mount, which cannot attack (the HUD's attack button, or the equipment panel's backdrop showing a dragon)"),
    };

    public static LegitError? Find(string line)
    {
        foreach (var e in All)
            if (e._regex.IsMatch(line)) return e;
        return null;
    }
}
