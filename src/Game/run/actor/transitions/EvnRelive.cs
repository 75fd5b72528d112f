namespace Game.Run;

/// <summary>True when HP has been raised above 0 again.</summary>
public class EvnRelive : BaseEvent
{
    public EvnRelive() : base(EventTypeY.Relive) { }

    public override bool Check() =>
        m_flags!.m_hp > 0;
}
