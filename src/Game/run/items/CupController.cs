using Game.Frame;
using Game.UI;

namespace Game.Run;

/// <summary>A coin cup: the player's touch gives 10 coins with the cup's coin effect on the player, and the cup is gone.</summary>
public class CupController : Behaviour, ITriggerEnterReceiver
{
    public const int Coins = 10;

    /// <summary>The effect shown on the player (a template of the interface object pool, set on the object).</summary>
    public SceneObject? cupCoinEffect;

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player) return;
        var run = GameManager.instance;
        var player = run?.Player?.Owner ?? other.Owner;
        UIObjectPool.instance?.GetObjectByName(cupCoinEffect, player, true, true, Vector3.Zero, true);
        Owner.SetActive(false);
        run?.AddCoin(Coins);
    }
}
