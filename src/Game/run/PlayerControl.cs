namespace Game.Run;

/// <summary>The player's actor. The runner work fills it in; the data managers only read its role.</summary>
public class PlayerControl : GameActor
{
}
