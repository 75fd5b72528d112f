namespace Game.SDK.Sensitivity;

/// <summary>The state of a name's review.</summary>
public enum SensitivityCheckResult
{
    审核通过 = 0,
    审核未通过 = 1,
    审核中 = 2,
}
