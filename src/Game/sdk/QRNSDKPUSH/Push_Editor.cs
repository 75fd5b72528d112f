namespace Game.SDK.QRNSDKPUSH;

/// <summary>The push backend in the editor.</summary>
public sealed class Push_Editor : IPush
{
}
