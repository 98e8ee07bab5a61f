using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.World.Destruction;

namespace Dentworks.Game.Modes.Coins;

/// <summary>One coin: the player's car driving through it takes it, once; bots and loose parts pass through.</summary>
public sealed class CoinTrigger : Behaviour, ITriggerHandler
{
    public int CoinNumber;
    public bool isCollected;

    /// <summary>Shown where the coin was taken (it removes itself).</summary>
    public GameObject? pickupEffect;

    /// <summary>Turns the coin's looks (stepped by the container).</summary>
    public CoinSpin? spin;

    public void OnTriggerEnter(Collider other)
    {
        if (isCollected || !PropTags.IsPlayer(other)) return;
        isCollected = true;
        CoinsContainer.Instance?.CoinCollected(CoinNumber);
        if (pickupEffect != null)
        {
            var flash = GameObject.Instantiate(pickupEffect, Transform.Position, Transform.Rotation, Transform.Parent);
            flash.SetActive(true);
        }
        GameObject.Destroy(GameObject);
    }
}
