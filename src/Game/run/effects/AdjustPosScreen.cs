namespace Game.Run;

/// <summary>On a 4:3 screen, its object takes the local position of <see cref="specialTran"/>.</summary>
public class AdjustPosScreen : Behaviour
{
    public SceneObject? specialTran;

    protected override void OnStarted()
    {
        if (specialTran != null && AdjustParticleScreen.IsFourByThree()) Owner.LocalPosition = specialTran.LocalPosition;
    }
}
