namespace Game.Ads;

/// <summary>
/// The advert type of a unit and of a pool. The member's name is the type name of the data-file
/// and callback keys; <see cref="__InternalHelper.getAdName"/> gives the advert name of events
/// and statistics. Any other value is carried as its number.
/// </summary>
public enum AdType
{
    Null = -1,
    AD = 0,
    Video = 1,
    Banner = 2,
    ScreenVideo = 3,
    NativeModel = 4,
    NatveRendering = 5,
    OpenScreen = 6,
    InformationFlow = 7,
    FloatIcon = 8,
}
