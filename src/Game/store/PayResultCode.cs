namespace Game.Store;

/// <summary>The result code of a deal; 1 means success.</summary>
public enum PayResultCode
{
    计费成功 = 1,
    配置未找到 = 3,
    计费失败 = 4,
}
