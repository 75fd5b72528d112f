using Game.Run;

namespace Content;

internal static partial class RunScene
{
    /// <summary>The run manager's award goblin and the figures of the kill dialogs.</summary>
    private static void CombatTemplates(GameManager run)
    {
        run.goblin = Resources.LoadTemplate(EnemyContent.AwardGoblinPath);
        run.killBossDialogFirstCharacter = Resources.LoadTemplate(BossContent.KillDialogFirstPath);
        run.killBossDialogTheLastCharacter = Resources.LoadTemplate(BossContent.KillDialogTheLastPath);
    }
}
