namespace Game.UI;

/// <summary>What an offer pick answers: no offer, or the gift-pack offer.</summary>
public enum GiftType
{
    None = 0,
    PackageGift = 2,
}
