namespace Game.SDK;

/// <summary>The platform shell: exit dialog, more games, about and help texts, music switch. These bodies are the answers without a platform.</summary>
public abstract class IPay
{
    public virtual void exitGame()
    {
    }

    public virtual bool HaveMoreGame() => false;

    public virtual void StartMoreGame()
    {
    }

    public virtual bool IsOpenMusic() => true;

    public virtual string GetAbout() => "";

    public virtual string GetHelp() => "";
}
