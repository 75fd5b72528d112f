namespace Game.Ads;

/// <summary>The editor's platform: it serves no advert type and never answers.</summary>
public sealed class PlatEmpty : IPlat
{
}
