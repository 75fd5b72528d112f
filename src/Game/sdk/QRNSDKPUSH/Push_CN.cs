namespace Game.SDK.QRNSDKPUSH;

/// <summary>The push backend on the phone.</summary>
public sealed class Push_CN : IPush
{
}
