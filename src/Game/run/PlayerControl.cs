namespace Game.Run;

/// <summary>The player's actor. The runner work fills it in; the data managers only read its role.</summary>
public class PlayerControl : GameActor
{
    /// <summary>Revives the player with full HP (the revive panel's bought revive, the item-gain popup after a pack).</summary>
    public void Relive()
    {
        if (m_flags != null) m_flags.m_hp = m_flags.m_maxHp;
    }
}
