/*
 * Fixes each interface clip's position in the table, so renumbering a member selects another clip
 * unless the table is reordered to match.
 */
namespace Game.Frame;

/// <summary>Indexes into the interface clip table (<see cref="MusicMgr.audioClipsUI"/>).</summary>
public enum MusicClipUI
{
    /// <summary>
    /// Picks only the clip; SetPlayMusic takes the channel separately, as a MusicType.
    /// </summary>
    BGMMainCity = 0,
    SoundStartGame = 1,
    SoundConfirm = 2,
    SoundBack = 3,
    SoundRankUpgrade = 4,
    SoundOpenTreasure = 5,
    SoundAddScore = 6,
    SoundWinPanel = 7,
    SoundSelectRole = 8,
    SoundOpenLevel = 9,
    SoundPageTurn = 10,
    SoundAchieveAchievement = 11,
    SoundPet0Solgan = 12,
    SoundPet1Solgan = 13,
    SoundPet2Solgan = 14,
    SoundPet3Solgan = 15,
    SoundPet4Solgan = 16,
    SoundAlySolgan = 17,
    SoundNawaSolgan = 18,
    SoundKapoSolgan = 19,
    SoundZsSolgan = 20,
    SoundPowerUp = 21,
    SoundGiftPackage = 22,
    /// <summary>
    /// Highest index, so a table covering every member needs at least 24 entries.
    /// </summary>
    SoundHomePage = 23,
}
