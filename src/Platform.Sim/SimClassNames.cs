/*
 * Holds the dotted Java names that key the phone's class table, so look-ups and scripts find a
 * class only by an exact, case-sensitive match. Two classes sharing one name would make the
 * SimPhone constructor throw on the duplicate key.
 */
namespace Platform.Sim;

/// <summary>The Java classes the simulated phone carries.</summary>
public static class SimClassNames
{
    /// <summary>
    /// Journal lines print just the part after the last dot, here SdkAPI.
    /// </summary>
    public const string SdkApi = "com.qorx.gamecenter.sdk.offline.api.SdkAPI";
    public const string AccInterface = "com.qorx.gamecenter.sdk.acc.AccInterface";
    public const string Certification = "com.qorx.certification.api.CertifiactionAPI";
    public const string LogApi = "com.qorx.gamecenter.sdk.offline.api.LogAPI";
    public const string Payment = "com.qorx.PaymentSdkV2.PaymentQor";
    public const string GameApi = "com.qorx.gamecenter.sdk.p62418.GameAPI";
    public const string Auction = "com.qorx.sdk.auction.AuctionAPI";
    public const string Sensitivity = "com.qorx.sdk.sensitivity.SensitivityAPI";

    /// <summary>Reached through the low-level interface as "com/qorx/gamecenter/sdk/offline/api/AllianceAPI".</summary>
    public const string Alliance = "com.qorx.gamecenter.sdk.offline.api.AllianceAPI";

    public const string WqSdk = "com.games.wq.sdks.account.WQSDK";
    public const string AdApi = "com.games.wq.sdks.AdAPIV2";
    public const string ShowInfoDialog = "com.qorx.adcharage.ui.ShowInfoDialog";
}
