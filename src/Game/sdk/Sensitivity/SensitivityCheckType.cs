namespace Game.SDK.Sensitivity;

/// <summary>What a reviewed name names.</summary>
public enum SensitivityCheckType
{
    NONE = 0,
    用户昵称 = 1,
    公会名称 = 2,
}
