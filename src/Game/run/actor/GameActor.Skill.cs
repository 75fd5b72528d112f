using Game.Data;
using Game.UI;

namespace Game.Run;

// The role's special skill: roles 0 and 1 an effect object under the main camera, role 2 an
// additive glow of the model for the skill's duration, role 3 the award stretch's door.
public partial class GameActor
{
    public const string AdditiveShader = "Particles/Additive";

    /// <summary>The role's special skill, by role.</summary>
    public void SetCastSkill()
    {
        switch (m_testRoleID)
        {
            case 0:
            case 1:
                CastSkillObject(m_testRoleID);
                break;
            case 2:
                CastSkillLook();
                break;
            case 3:
                m_flags!.canCDInSkillState = false;
                GameManager.instance?.SetTriggerTransportDoor_Award();
                break;
        }
    }

    // Roles 0 and 1: the skill object under the main camera, level with the height at which it shows the interface's centre.
    private void CastSkillObject(int role)
    {
        var template = role < playerSkills.Length ? playerSkills[role] : null;
        var pool = UIObjectPool.instance;
        var main = Camera.Main;
        if (template == null || pool == null || main == null)
        {
            Log.Error($"{Owner.Path}: the skill of role {role} needs its template, the interface pool and a main camera");
            return;
        }
        float y = Owner.Position.Y;
        var uiCamera = UImgr.instance?.uiCamera;
        if (uiCamera.Alive()) y = main.ScreenToWorldPoint(uiCamera.WorldToScreenPoint(Vector3.Zero)).Y;
        var position = Owner.Position;
        var skill = pool.GetObjectByName(template, main.Owner, true, false, new Vector3(position.X, y, position.Z), true);
        var hide = skill?.Get<AutoHide>();
        if (hide != null) hide.delayHideTime = PlayerDataMgr.instance?.GetSkillLastTime(role) ?? hide.delayHideTime;
    }

    // Role 2: the model glows additively for the skill's duration; the flag update gives the shaders back.
    private void CastSkillLook()
    {
        var flags = m_flags!;
        flags.isCastingSkill = true;
        tempSkillLastTime = PlayerDataMgr.instance?.GetSkillLastTime(m_testRoleID) ?? 0;
        flags.castSkillTimer = 0;
        flags.playerShader.Clear();
        var additive = Shader.Find(AdditiveShader);
        for (int i = 0; i < m_skinMeshRendererList.Count; i++)
        {
            var material = m_skinMeshRendererList[i].Material;
            flags.playerShader.Add(material.Shader);
            material.Shader = additive;
        }
    }

    /// <summary>Gives each skinned mesh its shader back, by index.</summary>
    public void RestoreSkinShaders(List<Shader?> shaders)
    {
        int n = Math.Min(shaders.Count, m_skinMeshRendererList.Count);
        for (int i = 0; i < n; i++)
            if (m_skinMeshRendererList[i].Alive()) m_skinMeshRendererList[i].Material.Shader = shaders[i];
    }
}
