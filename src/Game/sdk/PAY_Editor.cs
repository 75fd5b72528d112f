namespace Game.SDK;

/// <summary>The shell in the editor: no more-games page, fixed about and help texts.</summary>
public sealed class PAY_Editor : IPay
{
    public override string GetAbout() => "about-pc";

    public override string GetHelp() => "help-pc";
}
